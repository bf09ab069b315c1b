using System.Diagnostics;

namespace Tarnwick.Tests.Fixtures;

/// <summary>A second process holding a file's lock for a while, as another copy of the game between its read and its write.</summary>
public static class OtherProcess
{
    /// <summary>Starts the holder and returns once it holds the lock of <paramref name="path"/>.</summary>
    public static Process Hold(string path, double seconds)
    {
        var lockFile = Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.lock");
        var ready = lockFile + ".held";
        var start = new ProcessStartInfo("flock", ["-x", lockFile, "sh", "-c", $"touch \"$0\"; sleep {seconds}", ready]) { UseShellExecute = false };
        var process = Process.Start(start)!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(ready) && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(File.Exists(ready), "the other process never took the lock");
        return process;
    }
}
