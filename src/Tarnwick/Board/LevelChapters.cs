namespace Tarnwick.Board;

/// <summary>The levels of an index grouped into chapters by their art, in the order the themes first come.</summary>
public static class LevelChapters
{
    public const string NoTheme = "more";

    public static IReadOnlyList<LevelChapter> Of(IReadOnlyList<string> ids)
    {
        var chapters = new List<(string Theme, List<int> Levels)>();
        for (int i = 0; i < ids.Count; i++)
        {
            string theme = ThemeOf(ids[i]);
            int at = chapters.FindIndex(c => c.Theme == theme);
            if (at < 0)
            {
                chapters.Add((theme, new List<int>()));
                at = chapters.Count - 1;
            }
            chapters[at].Levels.Add(i);
        }
        return chapters.Select(c => new LevelChapter(c.Theme, c.Levels)).ToList();
    }

    private static string ThemeOf(string id) =>
        LevelRecords.Load(id, out _)?.a is { } art && !string.IsNullOrWhiteSpace(art) ? art : NoTheme;
}
