using Raylib_cs;
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Raylib.Rendering;

namespace Tarnwick.Bench.Rendering;

/// <summary>
/// The yardstick for the game at rest: a bare raylib window opened as the game opens its own,
/// cleared and presented at sixty frames a second with nothing on it, timed by the game's
/// <c>--frame-stats</c> (its cpu_ms_per_second is the figure to compare).
/// </summary>
public static class BareIdle
{
    public const int Frames = 660;

    public static void Run(string output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The game's window flags; its smoothing is done in a framebuffer of its own, not the window's.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        var stats = new FrameStats();
        for (int i = 0; i < Frames; i++)
        {
            stats.BeginFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            GlFinish.Wait();
            stats.EndFrame(i + 1);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        File.WriteAllText(output, stats.ToJson() + "\n");
    }
}
