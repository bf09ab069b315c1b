using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Desktop.Scripting;
using Tarnwick.Game;
using Tarnwick.Levels;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Scene;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Levels;

/// <summary>Every packed level's solution, written as an input script, ends the level in the headless game.</summary>
public sealed class PackedSolutionScriptTests : CleanServices
{
    private readonly TempFolder _dir = new();

    public override void Dispose()
    {
        _dir.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_script_of_every_packed_level_ends_it_in_the_game()
    {
        var root = GameScene.PackedResourcesRoot;
        var ids = JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(root, "levels.json")))!.levels;
        Assert.True(ids.Count >= 100, $"only {ids.Count} packed levels");
        var notEnded = new List<string>();
        foreach (var id in ids)
        {
            var json = File.ReadAllText(Path.Combine(root, "Levels", id + ".json"));
            var model = LevelModel.From(JsonRecords.Read<LevelDataJson>(json)!);
            var result = LevelSolver.Solve(new SolverState(model));
            Assert.True(result.IsSolvable, id);
            var script = _dir.File(id + ".txt");
            File.WriteAllText(script, SolutionScript.Write(model, result.Steps));
            if (!EndsInTheGame(id, json, script)) notEnded.Add(id);
        }
        Assert.Empty(notEnded);
    }

    /// <summary>The whole game headless on a one-level pack, its input played from the script until the script quits.</summary>
    private static bool EndsInTheGame(string id, string json, string script)
    {
        using var pack = new LevelPack((id, json));
        try
        {
            var parsed = InputScript.Parse(File.ReadAllText(script));
            Assert.True(parsed.Script is not null, id);
            var scene = new Scene(seed: 1);
            GameScene.Compose(scene, GameScene.CreateLibrary(pack.Dir));
            GameBase.Init();
            bool quit = false;
            scene.Input.Script = ScriptTargets.PlayerFor(parsed.Script!, scene, () => quit = true);
            for (int frame = 0; frame < 20_000 && !quit; frame++) scene.Step(1 / 60f);
            return quit && GameManager.Ended;
        }
        finally
        {
            ResetAll();
        }
    }
}
