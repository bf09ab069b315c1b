using System.Text;
using Tarnwick.Platform.Files;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Resources;

namespace Tarnwick.Board;

/// <summary>The level records of the resources (the packed levels or a pack), read and checked as the game builds them, and level files written so they read back.</summary>
public static class LevelRecords
{
    /// <summary>The record named <paramref name="id"/>, or none with the reason it cannot be built.</summary>
    public static LevelDataJson? Load(string id, out string? problem)
    {
        if (!LevelName.IsValid(id)) problem = "not a level name (letters, digits, '-', '_' and '.' inside)";
        else if (CResources.Load<TextAsset>("Levels/" + id) is not { } text) problem = "no such level";
        else return Parse(text.Text, out problem);
        return null;
    }

    /// <summary>The record in a level file anywhere on the disk, or none with the reason it cannot be built.</summary>
    public static LevelDataJson? FromFile(string path, out string? problem)
    {
        string text;
        try { text = TextFile.Read(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        return Parse(text, out problem);
    }

    /// <summary>
    /// The text of a level file. One that would not read back (larger than a level file may be, or
    /// not a level the game can build) raises <see cref="IOException"/> with one line, so nothing is replaced by it.
    /// </summary>
    public static string Text(LevelDataJson level)
    {
        string text;
        // A value that is not a number has no JSON form at all.
        try { text = JsonRecords.Write(level, LevelJson.Files.LevelDataJson); }
        catch (ArgumentException) { throw new IOException("the level holds a value that is not a number; nothing was written"); }
        int bytes = Encoding.UTF8.GetByteCount(text);
        if (bytes > TextFile.MaxBytes)
            throw new IOException($"the level would take {bytes / 1024} KB, more than the {TextFile.MaxBytes / 1024} KB a level file may hold; nothing was written");
        if (Parse(text, out var problem) is null)
            throw new IOException($"the level would not read back ({problem}); nothing was written");
        return text;
    }

    /// <summary>A copy of the record to change freely, the original left as it was.</summary>
    public static LevelDataJson Copy(LevelDataJson level) =>
        JsonRecords.Read(JsonRecords.Write(level, LevelJson.Default.LevelDataJson), LevelJson.Default.LevelDataJson)!;

    /// <summary>Writes the level file atomically, after <see cref="Text"/> has checked it reads back.</summary>
    public static void Write(string path, LevelDataJson level) => AtomicFile.WriteAllText(path, Text(level));

    private static LevelDataJson? Parse(string text, out string? problem)
    {
        if (!JsonRecords.TryRead(text, LevelJson.Default.LevelDataJson, out var record, out var reason)) problem = reason;
        else if (record is null) problem = "the level is empty";
        else problem = LevelReading.Problem(record);
        return problem is null ? record : null;
    }
}
