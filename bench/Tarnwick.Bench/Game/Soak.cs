/*
 * Plays level after level in one Scene and compares memory after the first level with memory at
 * the end. For each level, Run solves it or reuses stored steps, feeds them in as scripted input,
 * waits for the end screen, clicks NoThanks and steps until the next level has balls. The waits go
 * through RunWhile, which caps their frames, so a level that gets stuck cannot hang the run.
 */
using System.Diagnostics;
using System.Numerics;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform;
using Tarnwick.UI;

namespace Tarnwick.Bench.Game;

/// <summary>
/// The whole game headless over the packed levels one after the other, each won by its solution
/// and left by Continue, for as many levels as asked: memory at the start and at the end.
/// </summary>
public static class Soak
{
    private const float Frame = 1 / 60f;

    public static void Run(int levels)
    {
        Log.ToConsole = false;
        PlatformServices.Reset();
        var scene = new Scene(seed: 1);
        GameScene.Compose(scene, GameScene.CreateLibrary());
        scene.Step(Frame);
        // Keyed by level id, so a level that comes round again is not solved twice.
        var solutions = new Dictionary<string, IReadOnlyList<SolverStep>>();
        long frames = 0;
        var watch = Stopwatch.StartNew();
        (long Managed, long Resident) start = default;
        for (int played = 0; played < levels; played++)
        {
            var id = LevelGenerator.Instance!.LevelId!;
            if (!solutions.TryGetValue(id, out var steps))
            {
                steps = solutions[id] = LevelSolver.Solve(LevelRecords.Load(id, out _)!).Steps;
            }
            foreach (var step in steps)
            {
                // The ball is found by the square it stands on, so the previous step must have
                // settled before this lookup.
                var ball = GameManager._balls.First(b => b.BoardIndex == step.Ball);
                if (!ReferenceEquals(GameMechanic.Selected, ball)) ball.Select();
                scene.Input.ScriptedDirection = new Vector2(step.Direction.ColumnChange, step.Direction.RowChange);
                scene.Step(Frame);
                // The direction is held for one frame and then cleared, so the wait below does not
                // start a second step.
                scene.Input.ScriptedDirection = Vector2.Zero;
                frames += 1 + RunWhile(scene, () => ball.IsBusy, 120);
            }
            // Operands run left to right: first up to 300 frames for the game to end, then up to
            // 120 for the end screen to fade in fully before the click.
            frames += RunWhile(scene, () => !GameManager.Ended, 300) + RunWhile(scene, () => UICanvas._instance!.EndGame.Canvas.Alpha < 1f, 120);
            ((UIEndGame)UICanvas._instance!.EndGame).NoThanks.Click();
            // The next level's balls join in the frame after it is built.
            scene.Step(Frame);
            frames += 1 + RunWhile(scene, () => !GameManager.Ready || GameManager._balls.Count == 0, 60);
            // Taken after the first level, so one-time loading does not count as growth.
            if (played == 0) start = Memory();
        }
        var end = Memory();
        if (GameManager.Current != levels) throw new InvalidOperationException($"only {GameManager.Current} of {levels} levels were won");
        Console.WriteLine($"{levels} levels, {frames} frames in {watch.Elapsed.TotalSeconds:F1} s; " +
            $"managed heap {start.Managed / 1e6:F1} MB after the first level, {end.Managed / 1e6:F1} MB at the end; " +
            $"resident {start.Resident / 1e6:F0} MB and {end.Resident / 1e6:F0} MB");
    }

    private static int RunWhile(Scene scene, Func<bool> condition, int limit)
    {
        // Returns the frames stepped; a result equal to limit can mean the condition still held.
        int frames = 0;
        for (; frames < limit && condition(); frames++) scene.Step(Frame);
        return frames;
    }

    private static (long Managed, long Resident) Memory()
    {
        // The second collection frees objects whose finalizers have just run, so the managed
        // figure reflects what is still reachable.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), self.WorkingSet64);
    }
}
