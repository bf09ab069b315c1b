using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Rules;

namespace Tarnwick.Bench.Game;

/// <summary>The whole game headless on one level, as the benchmarks drive it.</summary>
public sealed class BenchGame : IDisposable
{
    public const float Frame = 1 / 60f;
    /// <summary>A 40 by 40 board whose ball carries a block per square.</summary>
    public const string Stress = "stress-40x40";

    private readonly string _packDir;

    public BenchGame(string level)
    {
        Log.ToConsole = false;
        PlatformServices.Reset();
        _packDir = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));
        WritePack(_packDir, level);
        Scene = new Scene(seed: 1);
        GameScene.Compose(Scene, GameScene.CreateLibrary(_packDir));
        Scene.Step(Frame);
    }

    public Scene Scene { get; }
    public GameMechanic Ball => GameManager._balls[0];

    public void Step() => Scene.Step(Frame);

    public void Hold(Direction d) => Scene.Input.ScriptedDirection = new Vector2(d.ColumnChange, d.RowChange);

    /// <summary>One step forward and its settle, so the step-back hint pulses as it does between moves.</summary>
    public void TakeOneStep(Direction d)
    {
        Hold(d);
        Step();
        Scene.Input.ScriptedDirection = Vector2.Zero;
        for (int i = 0; i < 30; i++) Step();
    }

    /// <summary>
    /// Keeps the ball stepping: forward onto a free square while it has a block to spare, otherwise
    /// back along its trail, so the level never ends.
    /// </summary>
    public void StepContinuously()
    {
        var ball = Ball;
        if (!ball.IsBusy) Hold(NextDirection(ball));
        Step();
    }

    private static readonly Direction[] Directions = [Direction.Right, Direction.Up, Direction.Left, Direction.Down];

    private Direction NextDirection(GameMechanic ball)
    {
        var path = ball.PathCells;
        Direction back = Direction.None;
        foreach (var d in Directions)
        {
            var kind = GameManager.Board!.Decide(ball.BoardIndex, d);
            if (kind == StepKind.Forward && ball.Moves > 1 && !_backing) return d;
            if (kind == StepKind.Back) back = d;
        }
        // Walk all the way back before going forward again, so both kinds of step are measured.
        _backing = !back.IsNone && path.Count > 2;
        return back;
    }

    private bool _backing;

    /// <summary>The packed level with the most floor squares.</summary>
    public static string LargestPackedLevel()
    {
        var library = GameScene.CreateLibrary();
        var index = JsonRecords.Read<LevelsJson>(((TextAsset)library.Load("levels", typeof(TextAsset))!).Text)!;
        return index.levels.MaxBy(id => FloorCount(Record(library, id)))!;
    }

    public static LevelDataJson Record(ResourceLibrary library, string id) =>
        JsonRecords.Read<LevelDataJson>(((TextAsset)library.Load("Levels/" + id, typeof(TextAsset))!).Text)!;

    public static int FloorCount(LevelDataJson record) =>
        LayoutToken.Split(record.dt ?? "").Count(t => t.StartsWith("f:", StringComparison.Ordinal) || t.StartsWith("c:", StringComparison.Ordinal));

    /// <summary>A square board of side n, every square floor, framed as the game frames it, with one ball carrying a block per square.</summary>
    public static LevelDataJson SquareLevel(int n)
    {
        var squares = new List<GridPos>(n * n);
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
                squares.Add(new GridPos(r, c));
        var record = new LevelDataJson { id = "square", dt = string.Join(",", squares.Select(p => $"f:{p.Row}x{p.Column}")) };
        LevelFraming.Frame(record, squares);
        record.itm.Add(new LevelItemJson { type = "ball", row = 0, column = 0, color = "#F94144", val = (n * n).ToString() });
        return record;
    }

    /// <summary>A pack of one level, as <c>--levels DIR</c> reads it: a packed level's id, or square-N for an open N by N board.</summary>
    public static void WritePack(string dir, string level)
    {
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        var record = level == Stress ? SquareLevel(40)
            : level.StartsWith("square-", StringComparison.Ordinal) ? SquareLevel(int.Parse(level["square-".Length..]))
            : Record(GameScene.CreateLibrary(), level);
        File.WriteAllText(Path.Combine(dir, "levels.json"), $"{{\"levels\":[\"{level}\"]}}");
        File.WriteAllText(Path.Combine(dir, "Levels", level + ".json"), JsonRecords.Write(record));
    }

    public void Dispose()
    {
        try { Directory.Delete(_packDir, recursive: true); }
        catch (IOException) { }
    }
}
