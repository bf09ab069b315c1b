/*
 * Defines the command line of the exhaustive path search and the action behind it. Create wires
 * the options to a lambda; the work happens when the parsed command is invoked. The action loads
 * the level into a board, requires the start to be a floor square, and turns the search's yes or
 * no into an exit code.
 */
using System.CommandLine;
using Tarnwick.Board;

namespace Tarnwick.Levels.Commands;

/// <summary><c>check FILE --row R --column C [--moves M]</c>: the exhaustive path search with its log lines.</summary>
internal static class CheckCommand
{
    public static Command Create(CommandOutput io)
    {
        var file = CommandParts.LevelFileArgument();
        var row = CommandParts.RowOption();
        var column = CommandParts.ColumnOption();
        var moves = new Option<int?>("--moves") { Description = "blocks the ball carries (default: the number of floor squares)" };
        var timeout = CommandParts.TimeoutOption();
        var command = new Command("check", "Search every path from a square that visits each floor square once; exit 1 when there is none.")
        {
            file, row, column, moves, timeout,
        };
        command.SetAction(parsed =>
        {
            string path = parsed.GetValue(file)!;
            // The clock starts before the file is read, so loading and building use up part of the
            // timeout.
            var deadline = CommandParts.Deadline(parsed.GetValue(timeout));
            var board = CommandParts.Build(path, LevelFile.Read(path));
            CommandParts.RequireFloor(path, board, parsed.GetValue(row), parsed.GetValue(column));
            int floors = board.Generator.GameObject.GetComponentsInChildren<Cell>().Count(c => c.Type == CellType.Floor);
            // Without --moves, a board of 12 floor squares gives m = 12.
            int m = parsed.GetValue(moves) ?? floors;
            bool found = CommandParts.Echoing(io.Out, () => board.Generator.Check(parsed.GetValue(row), parsed.GetValue(column), m, deadline));
            return found ? ExitCodes.Success : ExitCodes.Negative;
        });
        return command;
    }
}
