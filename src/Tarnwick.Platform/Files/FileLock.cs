namespace Tarnwick.Platform.Files;

/// <summary>
/// Serialises a read-change-replace of a file between processes: a lock file beside it, held open
/// for exclusive use. The file is left in place afterwards, since removing it would let a third
/// process lock a new one while a second still holds the old.
/// </summary>
public sealed class FileLock : IDisposable
{
    /// <summary>How long a copy waits for another to finish with the file: far longer than any such change takes.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(5);

    private readonly FileStream _held;

    private FileLock(FileStream held) => _held = held;

    /// <summary>
    /// Holds the lock of <paramref name="path"/> until disposed. When another process holds it for
    /// longer than <paramref name="wait"/> (<see cref="DefaultWait"/> when none), raises <see cref="IOException"/> with one line.
    /// </summary>
    public static FileLock Hold(string path, TimeSpan? wait = null)
    {
        var full = Path.GetFullPath(path);
        var lockPath = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.lock");
        var until = DateTime.UtcNow + (wait ?? DefaultWait);
        while (true)
        {
            try
            {
                return new FileLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (File.Exists(lockPath) && DateTime.UtcNow < until)
            {
                Thread.Sleep(5);
            }
            catch (IOException) when (File.Exists(lockPath))
            {
                throw new IOException($"{Path.GetFileName(full)} is being changed by another copy of the game; try again");
            }
        }
    }

    public void Dispose() => _held.Dispose();
}
