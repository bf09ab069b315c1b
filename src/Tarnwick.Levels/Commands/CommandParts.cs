using System.CommandLine;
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

    /// <summary>Runs the operation with every log line it writes copied to the answer.</summary>
    public static T Echoing<T>(TextWriter output, Func<T> operation)
    {
        void Write(LogLine line) => output.WriteLine(line.Text);
        Log.LineWritten += Write;
        try { return operation(); }
        finally { Log.LineWritten -= Write; }
    }
}
