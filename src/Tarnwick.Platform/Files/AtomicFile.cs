using System.Text;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Platform.Files;

/// <summary>Writes a file so that a crash or a power cut leaves its old content or its new one, never half of either.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes the text to a temporary file beside <paramref name="path"/>, flushes it to the disk
    /// and renames it over the target. Errors reach the caller with the target untouched; the
    /// temporary file is removed, and a failure to remove it is logged.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            RemoveTemporary(temporary);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files of writes to <paramref name="path"/> that never finished (the
    /// program was killed mid-write). Younger ones are left: another copy may be writing them now.
    /// </summary>
    public static void RemoveLeftovers(string path, TimeSpan olderThan)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return;
        var before = DateTime.UtcNow - olderThan;
        foreach (var leftover in Directory.EnumerateFiles(folder, $".{Path.GetFileName(full)}.*.tmp"))
            if (File.GetLastWriteTimeUtc(leftover) < before) RemoveTemporary(leftover);
    }

    private static void RemoveTemporary(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[platform] could not remove the temporary file {path}: {e.Message}");
        }
    }
}
