/*
 * Writes an index listing the ids in the order given, plus a JSON file per level, into a uniquely
 * named temporary folder.
 */
namespace Tarnwick.Tests.Fixtures;

/// <summary>A throw-away level pack on disk: an index and one record per level.</summary>
public sealed class LevelPack : IDisposable
{
    public LevelPack(params (string Id, string Json)[] levels)
    {
        Dir = Path.Combine(Path.GetTempPath(), "tarnwick-pack-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Dir, "Levels"));
        var ids = string.Join(",", levels.Select(l => $"\"{l.Id}\""));
        File.WriteAllText(Path.Combine(Dir, "levels.json"), $"{{\"version\":\"1\",\"levels\":[{ids}]}}");
        // An id containing two dots stays in the index but gets no file, so "../x" is not written
        // outside Levels.
        foreach (var (id, json) in levels)
            if (!id.Contains(".."))
                File.WriteAllText(Path.Combine(Dir, "Levels", id + ".json"), json);
    }

    public string Dir { get; }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
