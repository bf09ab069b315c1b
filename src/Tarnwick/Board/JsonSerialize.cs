using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Files;
using Tarnwick.Platform.Json;

namespace Tarnwick.Board;

/// <summary>Level records to and from JSON files, for the designers' tools.</summary>
public static class JsonSerialize
{
    /// <summary>
    /// Writes <paramref name="obj"/> as compact JSON. The text goes to a temporary file in the same
    /// folder first and then replaces the target, so a crash mid-write never leaves half a level.
    /// File errors reach the caller.
    /// </summary>
    public static void Serialize(object obj, string filePath) =>
        AtomicFile.WriteAllText(filePath, JsonRecords.Write(obj, obj.GetType()));

    /// <summary>The record in the file, or none when there is no file or it cannot be read as a T (logged).</summary>
    public static T? Deserialize<T>(string filePath) where T : class
    {
        try
        {
            return File.Exists(filePath) ? JsonRecords.Read<T>(TextFile.Read(filePath)) : null;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }
}
