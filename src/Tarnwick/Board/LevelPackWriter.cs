using Tarnwick.Platform.Files;
using Tarnwick.Platform.Json;

namespace Tarnwick.Board;

/// <summary>
/// Adds a level to a pack folder, the one <c>--levels DIR</c> plays: the record goes to
/// DIR/Levels/&lt;id&gt;.json and its id to the end of DIR/levels.json if not listed yet. Both are
/// written atomically, the level first, so the index never names a level that is not there, and
/// under a lock of the index, so two copies saving into one pack keep each other's levels.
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
        var levelText = LevelRecords.Text(level);
        Directory.CreateDirectory(Path.Combine(pack, LevelsFolder));
        var index = Path.Combine(pack, IndexFile);
        var file = Path.Combine(pack, LevelsFolder, level.id + ".json");
        using var held = FileLock.Hold(index);
        var levels = File.Exists(index) ? ReadIndex(index) : new LevelsJson();
        string? before = File.Exists(file) ? TextFile.Read(file) : null;
        AtomicFile.WriteAllText(file, levelText);
        if (levels.levels.Contains(level.id!)) return file;
        levels.levels.Add(level.id!);
        try
        {
            AtomicFile.WriteAllText(index, IndexText(levels));
        }
        catch
        {
            // The index could not take the level: the pack goes back to what it was.
            if (before is null) File.Delete(file);
            else AtomicFile.WriteAllText(file, before);
            throw;
        }
        return file;
    }

    /// <summary>Whether the pack already holds a level of that name.</summary>
    public static bool Holds(string pack, string id) => File.Exists(Path.Combine(pack, LevelsFolder, id + ".json"));

    /// <summary>Writes a whole index, as the designers' tool does for the packed levels.</summary>
    public static void WriteIndex(string pack, LevelsJson levels) => AtomicFile.WriteAllText(Path.Combine(pack, IndexFile), IndexText(levels));

    private static string IndexText(LevelsJson levels) => JsonRecords.Write(levels, LevelJson.Files.LevelsJson);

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
