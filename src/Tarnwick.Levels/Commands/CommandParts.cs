using System.CommandLine;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Levels.Commands;

/// <summary>Arguments and steps several commands share.</summary>
internal static class CommandParts
{
    public static Argument<string> LevelFileArgument() => new("FILE") { Description = "a level JSON file" };

    public static Option<int> RowOption() => new("--row") { Description = "row of the start square", Required = true };

    public static Option<int> ColumnOption() => new("--column") { Description = "column of the start square", Required = true };

    /// <summary>A generator holding the level's board; a malformed layout is bad input.</summary>
    public static ToolBoard Build(string path, LevelDataJson level)
    {
        var board = new ToolBoard();
        try
        {
            board.Generator.Restore(level);
        }
        catch (FormatException e)
        {
            throw new BadInputException($"{path}: not a level: {e.Message}");
        }
        return board;
    }

    /// <summary>The file of an --out option: a path in a folder that exists; anything else is bad input.</summary>
    public static string RequireOutputFile(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new BadInputException("--out: an empty path names no file");
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder)) throw new BadInputException($"--out {path}: the folder does not exist");
        return path;
    }

    /// <summary>The default keeps a mistaken huge board from running for hours.</summary>
    public const int DefaultTimeoutSeconds = 600;

    public static Option<int> TimeoutOption() => new("--timeout")
    {
        Description = $"seconds the work may take before it stops with exit code {ExitCodes.TimedOut}",
        DefaultValueFactory = _ => DefaultTimeoutSeconds,
    };

    /// <summary>A token cancelled when the --timeout given has passed; a time below one second is bad input.</summary>
    public static CancellationToken Deadline(int seconds)
    {
        if (seconds < 1) throw new BadInputException($"--timeout {seconds}: give at least one second");
        return new CancellationTokenSource(TimeSpan.FromSeconds(seconds)).Token;
    }

    /// <summary>A search starts on a floor square of the board; any other start is bad input.</summary>
    public static void RequireFloor(string path, ToolBoard board, int row, int column)
    {
        bool isFloor = board.Generator.GameObject.GetComponentsInChildren<Cell>().Any(c =>
        {
            c.UpdateRowColumn();
            return c.Type == CellType.Floor && c.Row == row && c.Column == column;
        });
        if (!isFloor) throw new BadInputException($"{path}: the start ({row},{column}) is not a floor square");
    }

    /// <summary>The solver's model of a level; a malformed layout or ball count, or a level past the solver's limits, is bad input.</summary>
    public static LevelModel Model(string path, LevelDataJson level)
    {
        var model = ReadModel(path, level);
        RequireSolverHolds(path, model);
        return model;
    }

    /// <summary>The solver's model of a level, whatever its size; a malformed layout or ball count is bad input.</summary>
    public static LevelModel ReadModel(string path, LevelDataJson level)
    {
        try { return LevelModel.From(level); }
        catch (FormatException e) { throw new BadInputException($"{path}: not a level: {e.Message}"); }
    }

    public static void RequireSolverHolds(string path, LevelModel model)
    {
        if (model.Squares.Count > SolverState.MaxSquares)
            throw new BadInputException($"{path}: {model.Squares.Count} floor squares, the solver holds at most {SolverState.MaxSquares}");
        if (model.Balls.Count > SolverState.MaxBalls)
            throw new BadInputException($"{path}: {model.Balls.Count} balls, the solver holds at most {SolverState.MaxBalls}");
    }

    /// <summary>Runs the operation with every log line it writes copied to the answer.</summary>
    public static T Echoing<T>(TextWriter output, Func<T> operation)
    {
        void Write(LogLine line) => output.WriteLine(line.Text);
        Log.LineWritten += Write;
        try { return operation(); }
        finally { Log.LineWritten -= Write; }
    }
}
