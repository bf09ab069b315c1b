using Tarnwick.Platform.Analytics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Haptics;
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Settings;

namespace Tarnwick.Platform;

/// <summary>
/// The machine-wide services the game reaches statically: settings, analytics, haptics, the
/// address opener and the clipboard. The program sets them up at start; tests put fresh in-memory ones with <see cref="Reset"/>.
/// </summary>
public static class PlatformServices
{
    public static SettingsStore Settings { get; set; } = new();
    public static AnalyticsSink Analytics { get; set; } = new();
    public static HapticsRecorder Haptics { get; set; } = new();
    public static UrlOpener Opener { get; set; } = new(headless: true);
    public static Clipboard Clipboard { get; set; } = new();

    /// <summary>In-memory settings and analytics, no pulses, a logging-only opener, default frame pacing, an empty kept log.</summary>
    public static void Reset()
    {
        Log.Reset();
        Settings = new SettingsStore();
        Analytics = new AnalyticsSink();
        Haptics = new HapticsRecorder();
        Opener = new UrlOpener(headless: true);
        Clipboard = new Clipboard();
        FramePacing.Reset();
    }
}
