using Tarnwick.Board;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Sharing;

namespace Tarnwick.Editing;

/// <summary>
/// What the editor was asked to open, read: a level file (saved back into its pack when it sits in
/// one), a level of the game by its name, or a share code. A text that is none of them gives no
/// level and says why.
/// </summary>
public readonly record struct LevelSource(LevelDataJson? Level, string Status, string? Pack)
{
    public static LevelSource Of(string text)
    {
        bool isFile = File.Exists(text);
        if (text.StartsWith("TW", StringComparison.OrdinalIgnoreCase) && !isFile)
            return ShareCode.TryDecode(text, out var coded, out var error)
                ? new LevelSource(coded, "Opened a level from its code", null)
                : new LevelSource(null, PrintableText.Escape(error), null);
        string? problem;
        var level = isFile ? LevelRecords.FromFile(text, out problem) : LevelRecords.Load(text, out problem);
        if (level is null) return new LevelSource(null, $"Cannot open {PrintableText.Escape(text)}: {PrintableText.Escape(problem ?? "")}", null);
        // A level is saved under the name it was opened by: its file's, or the game's.
        level.id = isFile ? Path.GetFileNameWithoutExtension(text) : text;
        return new LevelSource(level, $"Opened a copy of {PrintableText.Escape(text)}", isFile ? PackOf(text) : null);
    }

    /// <summary>The pack a level file sits in (PACK/Levels/id.json beside PACK/levels.json), if it does.</summary>
    public static string? PackOf(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is null || Path.GetFileName(folder) != LevelPackWriter.LevelsFolder) return null;
        var pack = Path.GetDirectoryName(folder);
        return pack is not null && File.Exists(Path.Combine(pack, LevelPackWriter.IndexFile)) ? pack : null;
    }
}
