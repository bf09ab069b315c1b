/*
 * Checks how text files are read and replaced on disk, with a temporary folder or a device path as
 * input. TextFile.Read drops a leading byte order mark and throws IOException for a file above its
 * byte bound, for a pipe and for an endless device. AtomicFile.WriteAllText refuses a pipe as its
 * target, and FileKind.IsRegular tells a pipe from a plain file.
 */
using Tarnwick.Platform.Files;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Platform;

public class TextFileTests
{
    [Fact]
    public void A_file_within_the_bound_reads_whole_and_one_past_it_is_refused_unread()
    {
        using var folder = new TempFolder();
        var small = folder.File("small.json");
        File.WriteAllText(small, "\uFEFF{\"dt\":\"f:0x0\"}");
        Assert.Equal("{\"dt\":\"f:0x0\"}", TextFile.Read(small));
        var big = folder.File("big.json");
        File.WriteAllText(big, new string(' ', 101));
        // The bound is inclusive: 101 bytes pass at maxBytes 101 and throw at 100.
        Assert.Equal(100, TextFile.Read(big, maxBytes: 101).Length - 1);
        var e = Assert.Throws<IOException>(() => TextFile.Read(big, maxBytes: 100));
        Assert.Contains("big.json", e.Message);
    }

    [Fact]
    public void A_named_pipe_is_neither_read_nor_replaced()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var pipe = folder.File("level.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        Assert.False(FileKind.IsRegular(pipe));
        Assert.Contains("not a plain file", Assert.Throws<IOException>(() => TextFile.Read(pipe)).Message);
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(pipe, "{}"));
        Assert.False(FileKind.IsRegular(pipe));
        // The refused write leaves no temporary file beside the pipe.
        Assert.Equal(["level.json"], folder.Names());
        File.WriteAllText(folder.File("plain.json"), "{}");
        Assert.True(FileKind.IsRegular(folder.File("plain.json")));
    }

    [Fact]
    public void A_device_that_never_ends_is_refused_after_the_bound()
    {
        if (!File.Exists("/dev/zero")) return;
        Assert.Throws<IOException>(() => TextFile.Read("/dev/zero"));
    }
}
