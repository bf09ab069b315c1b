using Tarnwick.Platform.Files;
using Tarnwick.Platform.Json;

namespace Tarnwick.Board;

/// <summary>
/// Adds a level to a pack folder, the one <c>--levels DIR</c> plays: the record goes to
/// DIR/Levels/&lt;id&gt;.json and its id to the end of DIR/levels.json if not listed yet. Both are
/// written atomically, the level first, so the index never names a level that is not there.
/// </summary>
public static class LevelPackWriter
{
    public const string IndexFile = "levels.json";
    public const string LevelsFolder = "Levels";

    /// <summary>Writes the level and returns its file; a bad id, an index that is not one or a disk
    /// that refuses raises <see cref="IOException"/> with one line, the pack left as it was.</summary>
    public static string Save(string pack, LevelDataJson level)
    {
        if (!LevelName.IsValid(level.id)) throw new IOException($"'{level.id}' is not a level name: letters, digits, '-' and '_'");
        var index = Path.Combine(pack, IndexFile);
        var levels = File.Exists(index) ? ReadIndex(index) : new LevelsJson();
        Directory.CreateDirectory(Path.Combine(pack, LevelsFolder));
        var file = Path.Combine(pack, LevelsFolder, level.id + ".json");
        AtomicFile.WriteAllText(file, JsonRecords.Write(level, LevelJson.Default.LevelDataJson));
        if (!levels.levels.Contains(level.id!))
        {
            levels.levels.Add(level.id!);
            AtomicFile.WriteAllText(index, JsonRecords.Write(levels, LevelJson.Default.LevelsJson));
        }
        return file;
    }

    private static LevelsJson ReadIndex(string index)
    {
        string text;
        try { text = TextFile.Read(index); }
        catch (UnauthorizedAccessException e) { throw new IOException(e.Message); }
        if (!JsonRecords.TryRead(text, LevelJson.Default.LevelsJson, out var levels, out var reason) || levels?.levels is null)
            throw new IOException($"{index} is not a level index ({reason ?? "it has no list of levels"}); nothing was written");
        return levels;
    }
}
