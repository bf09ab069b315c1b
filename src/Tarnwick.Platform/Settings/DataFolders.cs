using System.Runtime.InteropServices;

namespace Tarnwick.Platform.Settings;

/// <summary>Where the settings, the analytics events and the log file of a player live.</summary>
public sealed record DataFolders(string Settings, string Data, string Logs)
{
    private const string AppFolder = "tarnwick";

    /// <summary>Everything in one folder, as the command line's data folder asks.</summary>
    public static DataFolders In(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new DataFolders(full, full, full);
    }

    /// <summary>The per-user folders of the running system.</summary>
    public static DataFolders ForUser() =>
        ForUser(OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The per-user folders for a system, an environment and a home folder.</summary>
    internal static DataFolders ForUser(OSPlatform os, Func<string, string?> env, string home)
    {
        if (os == OSPlatform.Windows)
        {
            var roaming = Absolute(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
            var local = Absolute(env("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
            return new DataFolders(Path.Combine(roaming, "Tarnwick"), Path.Combine(local, "Tarnwick"), Path.Combine(local, "Tarnwick", "Logs"));
        }
        if (os == OSPlatform.OSX)
        {
            var support = Path.Combine(home, "Library", "Application Support", "Tarnwick");
            return new DataFolders(support, support, Path.Combine(home, "Library", "Logs", "Tarnwick"));
        }
        // The XDG base directories; a relative value is invalid there and falls back to the default.
        return new DataFolders(
            Path.Combine(Absolute(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config"), AppFolder),
            Path.Combine(Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppFolder),
            Path.Combine(Absolute(env("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state"), AppFolder));
    }

    private static string? Absolute(string? path) =>
        string.IsNullOrEmpty(path) || !Path.IsPathRooted(path) ? null : path;
}
