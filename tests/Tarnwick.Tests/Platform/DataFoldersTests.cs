/*
 * Checks how DataFolders chooses the settings, data and log folders, with the environment and home
 * path passed in so that the machine running the tests has no influence.
 */
using System.Runtime.InteropServices;
using Tarnwick.Platform.Settings;

namespace Tarnwick.Tests.Platform;

public class DataFoldersTests
{
    /// <summary>
    /// A name not listed yields the default tuple, whose Value is null, just like an unset
    /// variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => vars.FirstOrDefault(v => v.Key == key).Value;

    [Fact]
    public void Linux_uses_the_xdg_folders_and_falls_back_for_unset_or_relative_ones()
    {
        var set = DataFolders.ForUser(OSPlatform.Linux, Env(("XDG_CONFIG_HOME", "/c"), ("XDG_DATA_HOME", "/d"), ("XDG_STATE_HOME", "/s")), "/home/p");
        Assert.Equal(new DataFolders("/c/tarnwick", "/d/tarnwick", "/s/tarnwick"), set);

        // Three ways to fall back at once: a relative path, an empty value and an unset variable.
        var fallback = DataFolders.ForUser(OSPlatform.Linux, Env(("XDG_CONFIG_HOME", "rel/dir"), ("XDG_DATA_HOME", "")), "/home/p");
        Assert.Equal(new DataFolders("/home/p/.config/tarnwick", "/home/p/.local/share/tarnwick", "/home/p/.local/state/tarnwick"), fallback);
    }

    [Fact]
    public void One_folder_holds_everything()
    {
        var folders = DataFolders.In("some/dir");
        // The relative input must come back rooted, so a later change of working directory cannot
        // move it.
        Assert.True(Path.IsPathRooted(folders.Settings));
        Assert.Equal(folders.Settings, folders.Data);
        Assert.Equal(folders.Settings, folders.Logs);
    }
}
