namespace Tarnwick.Platform.Host;

/// <summary>The frame pacing the game asks for; the window backend applies it when it opens.</summary>
public static class FramePacing
{
    /// <summary>Frames per second the window aims at; 0 means as fast as it can.</summary>
    public static int TargetFps { get; set; }

    /// <summary>Vertical blanks to wait per frame; 0 lets the frame-rate target pace the frames.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Back to no frame-rate target and one vertical blank per frame.</summary>
    public static void Reset()
    {
        TargetFps = 0;
        VSyncCount = 1;
    }
}
