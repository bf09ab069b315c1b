using Tarnwick.Platform.Files;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Resources;

namespace Tarnwick.Board;

/// <summary>The level records of the resources (the packed levels or a pack), read and checked as the game builds them.</summary>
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

    private static LevelDataJson? Parse(string text, out string? problem)
    {
        if (!JsonRecords.TryRead(text, LevelJson.Default.LevelDataJson, out var record, out var reason)) problem = reason;
        else if (record is null) problem = "the level is empty";
        else problem = LevelReading.Problem(record);
        return problem is null ? record : null;
    }
}
