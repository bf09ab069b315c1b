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
        if (File.Exists(full) && !FileKind.IsRegular(full)) throw new IOException($"{full} is not a plain file, and is not replaced");
        // The writer's process id in the name tells a later start which leftovers nobody is still writing.
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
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
    /// program was killed mid-write): those of a process that is gone, and any without a process
    /// id older than <paramref name="olderThan"/>. A running copy's file is left to it.
    /// </summary>
    public static void RemoveLeftovers(string path, TimeSpan olderThan)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return;
        var before = DateTime.UtcNow - olderThan;
        foreach (var leftover in Directory.EnumerateFiles(folder, $".{Path.GetFileName(full)}.*.tmp"))
        {
            bool abandoned = WriterOf(leftover) is { } pid ? !IsRunning(pid) : File.GetLastWriteTimeUtc(leftover) < before;
            if (abandoned) RemoveTemporary(leftover);
        }
    }

    private static int? WriterOf(string temporary)
    {
        var name = Path.GetFileNameWithoutExtension(temporary);
        var tail = name[(name.LastIndexOf('.') + 1)..];
        int dash = tail.IndexOf('-');
        return dash > 0 && int.TryParse(tail.AsSpan(0, dash), out int pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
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
