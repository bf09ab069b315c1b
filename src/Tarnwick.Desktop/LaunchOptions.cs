using Tarnwick.Board;

namespace Tarnwick.Desktop;

/// <summary>What the command line asked for; absent options keep these defaults.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? DataDir { get; set; }
    public int? Seed { get; set; }

    /// <summary>The day the daily level is of, instead of the clock's.</summary>
    public DateOnly? Date { get; set; }
    public string? LevelsDir { get; set; }

    /// <summary>File for the state dump at exit, or "-" for standard output.</summary>
    public string? DumpState { get; set; }

    public string? InputFile { get; set; }
    public string? ScreenshotFile { get; set; }

    /// <summary>File for the drawn frames' timings and memory, written at exit.</summary>
    public string? FrameStatsFile { get; set; }
    public bool DrawEveryFrame { get; set; }
    /// <summary>Start in the level editor, on a copy of <see cref="EditorFile"/> when given.</summary>
    public bool Editor { get; set; }
    public string? EditorFile { get; set; }

    /// <summary>The level of --play-code, played at once.</summary>
    public LevelDataJson? PlayLevel { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
    public bool Verbose { get; set; }

    public bool DumpsToStandardOutput => DumpState == "-";
}
