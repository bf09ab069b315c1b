namespace Tarnwick.Board;

/// <summary>The levels of an index in chapters: each run of levels with the same art, twenty at most to a chapter.</summary>
public static class LevelChapters
{
    public const string NoTheme = "more";
    public const int MostLevels = 20;

    /// <summary>The chapters of the levels of an index, their art read from the resources.</summary>
    public static IReadOnlyList<LevelChapter> Of(IReadOnlyList<string> ids) => OfArts(ids.Select(ThemeOf).ToList());

    /// <summary>The chapters of levels with these arts, in play order; a level without art is of no theme.</summary>
    public static IReadOnlyList<LevelChapter> OfArts(IReadOnlyList<string?> arts)
    {
        var chapters = new List<LevelChapter>();
        List<int>? levels = null;
        string? theme = null;
        for (int i = 0; i < arts.Count; i++)
        {
            string art = string.IsNullOrWhiteSpace(arts[i]) ? NoTheme : arts[i]!;
            if (levels is null || art != theme || levels.Count == MostLevels)
            {
                levels = new List<int>();
                theme = art;
                chapters.Add(new LevelChapter(art, levels));
            }
            levels.Add(i);
        }
        return chapters;
    }

    private static string? ThemeOf(string id) => LevelRecords.Load(id, out _)?.a;
}
