/*
 * Checks integer settings kept in a JSON file that several stores and processes may share. Each
 * test that needs a file works in a temporary folder of its own, and most open another store on
 * the same path to see what reached the disk, because a store answers from its own values. The
 * cases cover concurrent writes, locking, damaged or unreadable files, leftover temporary files
 * and failed writes. Several tests count Log.Lines, so the log must be empty when they start.
 */
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Settings;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Platform;

public sealed class SettingsStoreTests : CleanServices
{
    private readonly TempFolder _dir = new();

    public override void Dispose()
    {
        _dir.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Two_copies_writing_at_once_keep_each_others_keys()
    {
        var path = _dir.File(SettingsStore.FileName);
        var (one, two) = (new SettingsStore(path), new SettingsStore(path));
        // A store that saved only its own picture of the file would put back an old value of the
        // other's key. The last values are 50 for Level and 49 % 2 = 1 for VibrateDisabled.
        Parallel.Invoke(
            () => { for (int i = 1; i <= 50; i++) one.SetIntAtLeast("Level", i); },
            () => { for (int i = 0; i < 50; i++) two.SetInt("VibrateDisabled", i % 2); });
        var reread = new SettingsStore(path);
        Assert.Equal(50, reread.GetInt("Level", 0));
        Assert.Equal(1, reread.GetInt("VibrateDisabled", -1));
    }

    [Fact]
    public void A_write_waits_for_another_process_holding_the_file_and_then_lands()
    {
        var path = _dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        store.SetInt("Level", 3);
        using var other = OtherProcess.Hold(path, seconds: 1);
        // This call must block until the other process lets go after about a second, so that
        // process has already exited when the call returns.
        store.SetInt("Sound", 1);
        Assert.True(other.HasExited, "the write went ahead while the other process held the file");
        Assert.Equal(1, new SettingsStore(path).GetInt("Sound", 0));
    }

    [Fact]
    public void Reading_creates_no_file_and_a_write_is_on_disk_at_once()
    {
        var path = _dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        // The fallback 7 is returned for a missing key but is not stored, so no file appears.
        Assert.Equal(7, store.GetInt("Level", 7));
        Assert.False(File.Exists(path));

        store.SetInt("Level", 4);
        store.SetInt("SoundDisabled", -1);

        // No temporary file left behind; the lock file that two copies of the game share stays.
        Assert.Equal(new[] { ".settings.json.lock", SettingsStore.FileName }, _dir.Names());
        var reread = new SettingsStore(path);
        Assert.Equal(4, reread.GetInt("Level", 0));
        Assert.Equal(-1, reread.GetInt("SoundDisabled", 0));
    }

    [Fact]
    public void A_write_replaces_the_file_with_a_complete_one()
    {
        var path = _dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("Level", i);
            Assert.Equal(i, new SettingsStore(path).GetInt("Level", -5));
        }
        // The exact text shows that twenty writes leave one key and no remains of earlier
        // contents.
        Assert.Equal("{\"Level\":19}", File.ReadAllText(path));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void The_folder_is_made_on_the_first_write()
    {
        var path = Path.Combine(_dir.Path, "a", "b", SettingsStore.FileName);
        new SettingsStore(path).SetInt("Level", 1);
        Assert.Equal(1, new SettingsStore(path).GetInt("Level", 0));
    }

    /// <summary>
    /// The cases are cut-off JSON, an array in place of an object, a fraction, a string, a number
    /// above the int limit of 2147483647, and an empty file. None yields a usable value.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"Level\":2.5}")]
    [InlineData("{\"Level\":\"3\"}")]
    [InlineData("{\"Level\":99999999999}")]
    [InlineData("")]
    public void A_broken_file_is_kept_aside_and_the_defaults_are_used(string content)
    {
        var path = _dir.File(SettingsStore.FileName);
        File.WriteAllText(path, content);

        var store = new SettingsStore(path);

        Assert.Equal(0, store.GetInt("Level", 0));
        // The content now exists only under the broken name, and the settings path stays free
        // until the next write.
        Assert.False(File.Exists(path));
        var aside = Assert.Single(_dir.Names());
        Assert.StartsWith("settings.json.broken-", aside);
        Assert.Equal(content, File.ReadAllText(_dir.File(aside)));
        var line = Assert.Single(Log.Lines);
        Assert.StartsWith("[settings] ", line.Text);

        store.SetInt("Level", 2);
        Assert.Equal(2, new SettingsStore(path).GetInt("Level", 0));
    }

    [Fact]
    public void Each_value_that_reads_is_kept_and_each_that_does_not_falls_back_alone()
    {
        var path = _dir.File(SettingsStore.FileName);
        // "x" is no number and 5.0 is written with a fraction, so neither reads as an integer; the
        // callers' fallbacks 0 and -1 are returned for them.
        const string content = "{\"Level\":5,\"VibrateDisabled\":\"x\",\"SoundDisabled\":1,\"Other\":5.0}";
        File.WriteAllText(path, content);

        var store = new SettingsStore(path);

        Assert.Equal((5, 1, 0, -1), (store.GetInt("Level", 0), store.GetInt("SoundDisabled", 0), store.GetInt("VibrateDisabled", 0), store.GetInt("Other", -1)));
        var aside = Assert.Single(_dir.Names(), n => n.StartsWith("settings.json.broken-"));
        Assert.Equal(content, File.ReadAllText(_dir.File(aside)));
        // With some values still good, the file is rewritten on loading with those alone, while
        // the full old text stays in the copy set aside.
        Assert.Equal("{\"Level\":5,\"SoundDisabled\":1}", File.ReadAllText(path));
        Assert.Contains("\"VibrateDisabled\", \"Other\"", Assert.Single(Log.Lines).Text);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_as_it_is_and_never_written_over()
    {
        var path = _dir.File(SettingsStore.FileName);
        File.WriteAllText(path, "{\"Level\":12}");
        SettingsStore store;
        // The exclusive handle makes the store's read fail while the file itself is intact.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = new SettingsStore(path);
            Assert.Equal(0, store.GetInt("Level", 0));
        }
        // The handle is closed by now, so a write could succeed. The store still keeps the change
        // in memory only, since saving would replace a Level of 12 that it never saw.
        store.SetInt("Level", 1);
        Assert.Equal(1, store.GetInt("Level", 0));
        Assert.Equal("{\"Level\":12}", File.ReadAllText(path));
        Assert.Equal([SettingsStore.FileName], _dir.Names());
        Assert.Contains("could not be read", Assert.Single(Log.Lines).Text);
    }

    [Fact]
    public void Two_stores_on_one_file_keep_each_others_changes_and_the_larger_level()
    {
        var path = _dir.File(SettingsStore.FileName);
        var first = new SettingsStore(path);
        var second = new SettingsStore(path);
        Assert.Equal(0, first.GetInt("Level", 0));
        Assert.Equal(0, second.GetInt("Level", 0));

        first.SetIntAtLeast("Level", 20);
        second.SetInt("SoundDisabled", 1);
        // The file already holds 20, so the lower 4 does not replace it there, although this store
        // itself goes on answering 4.
        second.SetIntAtLeast("Level", 4);

        var reread = new SettingsStore(path);
        Assert.Equal((20, 1), (reread.GetInt("Level", 0), reread.GetInt("SoundDisabled", 0)));
        Assert.Equal(4, second.GetInt("Level", 0));
    }

    [Fact]
    public void Temporary_files_of_a_write_that_was_killed_go_at_the_next_start()
    {
        var path = _dir.File(SettingsStore.FileName);
        File.WriteAllText(path, "{\"Level\":4}");
        // Four leftovers: one an hour old, one recent without a process id, one with a process id
        // that is not expected to be running, and one with the id of this test process. Only the
        // first and third may be deleted.
        var old = _dir.File(".settings.json.0123abcd.tmp");
        var fresh = _dir.File(".settings.json.4567cdef.tmp");
        var gone = _dir.File($".settings.json.{int.MaxValue - 7}-89abcdef.tmp");
        var running = _dir.File($".settings.json.{Environment.ProcessId}-fedcba98.tmp");
        foreach (var file in new[] { old, fresh, gone, running }) File.WriteAllText(file, "{\"Lev");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        Assert.Equal(4, new SettingsStore(path).GetInt("Level", 0));
        // The place of the name with the process id varies from run to run, so the expected names
        // are sorted.
        Assert.Equal(new[] { ".settings.json.4567cdef.tmp", Path.GetFileName(running), SettingsStore.FileName }.Order(StringComparer.Ordinal), _dir.Names());
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_said_once_and_the_next_change_saves_all_that_waited()
    {
        var path = _dir.File(SettingsStore.FileName);
        // A folder where the settings file should be: every write fails until it goes.
        Directory.CreateDirectory(path);
        var store = new SettingsStore(path);
        store.SetInt("Level", 1);
        store.SetInt("Level", 2);
        store.SetInt("SoundDisabled", 1);
        // Three writes failed but only one line was logged, so repeated failures do not flood the
        // log.
        Assert.Single(Log.Lines, l => l.Text.Contains("could not write"));
        Directory.Delete(path);
        // Setting Level alone also saves SoundDisabled, which was held in memory since its own
        // write failed.
        store.SetInt("Level", 3);
        var reread = new SettingsStore(path);
        Assert.Equal((3, 1), (reread.GetInt("Level", 0), reread.GetInt("SoundDisabled", 0)));
    }

    [Fact]
    public void A_memory_store_writes_nothing()
    {
        // Without a path the store lives in memory only, and FilePath is null.
        var store = new SettingsStore();
        store.SetInt("Level", 3);
        Assert.Equal(3, store.GetInt("Level", 0));
        Assert.Null(store.FilePath);
    }
}
