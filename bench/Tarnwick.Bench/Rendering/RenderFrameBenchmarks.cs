using BenchmarkDotNet.Attributes;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Raylib;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Bench.Rendering;

/// <summary>
/// One drawn frame of the game's window against a bare raylib loop drawing the same cubes and
/// labels, for the largest packed level and a 40 by 40 stress board. Needs a screen (run under
/// xvfb-run on a machine without one); the frame rate is not capped while measuring.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    private RaylibBackend? _backend;
    private Scene? _scene;
    private BareCubeLoop? _bare;
    private string? _packDir;

    [Params("largest packed", StressLevel.Id)]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        FramePacing.TargetFps = 0;
        FramePacing.VSyncCount = 0;
        _backend = new RaylibBackend();
        // Every frame drawn anew, as one in play with something moving would be.
        _backend.Renderer.KeepsUnchangedFrames = false;
        _scene = new Scene(1);
        string? pack = null;
        if (Level == StressLevel.Id)
        {
            pack = _packDir = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(pack, "Levels"));
            File.WriteAllText(Path.Combine(pack, "levels.json"), $"{{\"version\":\"1\",\"levels\":[\"{StressLevel.Id}\"]}}");
            File.WriteAllText(Path.Combine(pack, "Levels", StressLevel.Id + ".json"), StressLevel.Json());
        }
        var generator = GameScene.Compose(_scene, GameScene.CreateLibrary(pack));
        _scene.RunStarts();
        if (Level != StressLevel.Id) generator.LoadAndRestore(LargestPackedLevel());
        // Let the build settle, the camera frame the board and the still parts join their cached meshes.
        new GameHost(_scene, _backend).Run(90);
        _bare = new BareCubeLoop(_scene, Path.Combine(GameScene.PackedResourcesRoot, "Fonts", "DejaVuSans.ttf"));
        var meshes = _backend.Renderer.Meshes;
        Console.WriteLine($"// {Level}: {_bare.CubeCount} cubes and {_bare.LabelCount} labels; the game draws {meshes.StaticCount} " +
                          $"from cached meshes ({meshes.StaticVertexCount} vertices, {meshes.RegionRebuilds} region builds while settling) and batches {meshes.MovingCount} per frame");
    }

    [Benchmark(Baseline = true, Description = "bare raylib loop")]
    public void BareLoopFrame() => _bare!.DrawFrame();

    [Benchmark(Description = "our lit frame")]
    public void LitFrame()
    {
        _backend!.Render(_scene!);
        _backend.Present();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare?.Dispose();
        _backend?.Dispose();
        if (_packDir is not null) Directory.Delete(_packDir, recursive: true);
    }

    /// <summary>The packed level with the most squares.</summary>
    private static string LargestPackedLevel()
    {
        var index = CResources.Load<TextAsset>("levels")!.Text;
        var ids = System.Text.Json.JsonDocument.Parse(index).RootElement.GetProperty("levels").EnumerateArray().Select(e => e.GetString()!);
        return ids.MaxBy(id =>
        {
            var record = CResources.Load<TextAsset>("Levels/" + id)!.Text;
            return System.Text.Json.JsonDocument.Parse(record).RootElement.GetProperty("dt").GetString()!.Split(',').Length;
        })!;
    }
}
