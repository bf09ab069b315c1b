using Raylib_cs;
using Tarnwick.Game;
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Raylib;
using Tarnwick.Platform.Raylib.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Bench.Rendering;

/// <summary>
/// The bare raylib loop timed the way the game's <c>--frame-stats</c> times its frames, on the
/// board of a level pack: all its cubes, or only one (what clearing, multisampling and presenting
/// cost alone). Run beside the game on the same pack, in the same session, to compare.
/// </summary>
public static class BareFrameStats
{
    public const int Frames = 660;

    public static void Run(string pack, bool oneCube, string output)
    {
        using var backend = new RaylibBackend();
        var scene = new Scene(1);
        GameScene.Compose(scene, GameScene.CreateLibrary(pack));
        GameBase.Init();
        // The game's own frames first: the build settles and the camera frames the board.
        new GameHost(scene, backend).Run(90);
        using var bare = new BareCubeLoop(scene, Path.Combine(GameScene.PackedResourcesRoot, "Fonts", "DejaVuSans.ttf"), oneCube);
        var stats = new FrameStats();
        for (int i = 0; i < Frames; i++)
        {
            stats.BeginFrame();
            bare.Draw();
            GlFinish.Wait();
            stats.EndFrame(i + 1);
            Raylib.EndDrawing();
        }
        File.WriteAllText(output, stats.ToJson() + "\n");
    }
}
