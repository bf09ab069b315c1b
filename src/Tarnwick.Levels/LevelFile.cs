/*
 * Loads a level in steps: read the text, parse it as JSON, then check that it holds level data.
 * Expected failures leave as a BadInputException whose message starts with the path, which
 * LevelsCommandLine prints before returning BadInput.
 */
using System.Text.Json;
using Tarnwick.Board;
using Tarnwick.Platform.Files;
using Tarnwick.Platform.Json;

namespace Tarnwick.Levels;

/// <summary>Reads a level file for a command, turning every way it can be unusable into one clear line.</summary>
public static class LevelFile
{
    public static LevelDataJson Read(string path)
    {
        if (!File.Exists(path)) throw new BadInputException($"{path}: no such file");
        string text;
        try { text = TextFile.Read(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new BadInputException($"{path}: cannot be read: {e.Message}"); }

        LevelDataJson? level;
        try { level = JsonRecords.Read<LevelDataJson>(text); }
        catch (JsonException e) { throw new BadInputException($"{path}: not a level: {FirstLine(e.Message)}"); }
        if (level is null) throw new BadInputException($"{path}: not a level: the file holds no record");
        // With no items and a blank layout, the file is refused only if the raw text lacks the key
        // itself, so {"dt":""} still reads as a level.
        if (string.IsNullOrWhiteSpace(level.dt) && level.itm is not { Count: > 0 } && !text.Contains("\"dt\"", StringComparison.Ordinal))
            throw new BadInputException($"{path}: not a level: it has neither a layout \"dt\" nor items \"itm\"");
        return level;
    }

    private static string FirstLine(string text) => text.Split('\n')[0].Trim();
}
