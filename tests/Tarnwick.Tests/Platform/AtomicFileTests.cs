/*
 * Checks AtomicFile.WriteAllText against real folders, looking at the folder's names as well as
 * the content, since a leftover temporary file would show up there.
 */
using Tarnwick.Platform.Files;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Platform;

public class AtomicFileTests
{
    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.json");
        // The old text is longer than the new one, so an overwrite without truncation would leave
        // a tail.
        File.WriteAllText(path, new string('x', 500));
        AtomicFile.WriteAllText(path, "{}");
        Assert.Equal("{}", File.ReadAllText(path));
        Assert.Equal(["level.json"], folder.Names());
    }

    [Fact]
    public void A_write_that_cannot_replace_its_target_fails_and_leaves_the_folder_as_it_was()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("taken"));
        // A folder already has the target's name, so the replacement fails.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(folder.File("taken"), "{}"));
        Assert.Equal(["taken"], folder.Names());
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllText(folder.File("missing/level.json"), "{}"));
    }
}
