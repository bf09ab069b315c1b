/*
 * Ties the solver to the running game. Each level listed in levels.json is solved, its steps are
 * turned into an input script, and EndsInTheGame runs the desktop program on that script inside
 * this process and reads the state it dumps. Ids that fail are gathered, so one run names every
 * level that did not end.
 */
using System.Text.Json;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Levels;
using Tarnwick.Platform.Json;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Levels;

/// <summary>Every packed level's solution, written as an input script, ends the level in the headless executable.</summary>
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
        // Guards against a short or wrongly read list, on which the loop below would pass having
        // tested little.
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

    /// <summary>The executable headless on a one-level pack with the script as its input, as a designer runs it.</summary>
    private bool EndsInTheGame(string id, string json, string script)
    {
        using var pack = new LevelPack((id, json));
        var dump = _dir.File(id + ".dump.json");
        var stdout = Console.Out;
        // Main runs in this process and writes to the shared Console, so its output is diverted
        // here and put back in the finally block, even when the run throws.
        Console.SetOut(new StringWriter());
        int code;
        try
        {
            code = Tarnwick.Desktop.Program.Main(["--headless", "--levels", pack.Dir, "--input", script, "--frames", "20000",
                "--dump-state", dump, "--data-dir", _dir.File(id + "-data")]);
        }
        finally
        {
            Console.SetOut(stdout);
            ResetAll();
        }
        // The exit code is tested first, so a failed run returns false without opening a dump that
        // may not exist.
        return code == 0 && JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("ended").GetBoolean();
    }
}
