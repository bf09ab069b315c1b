using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Raylib.Rendering;

namespace Tarnwick.Bench.Rendering;

/// <summary>The yardstick for the game's cold start: a bare raylib program that opens the same window and draws one cube.</summary>
public static class BareColdStart
{
    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        var camera = new Camera3D(new Vector3(0, -10, -10), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.BeginMode3D(camera);
        Raylib.DrawCubeV(Vector3.Zero, Vector3.One, Color.Red);
        Raylib.EndMode3D();
        GlFinish.Wait();
        Console.WriteLine($"{{\"first_frame_ms\":{FrameStats.SinceProcessStart():0.#}}}");
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
