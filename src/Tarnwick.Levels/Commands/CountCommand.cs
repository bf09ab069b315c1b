/*
 * Prints the number of complete paths from a start square. The action builds the board and
 * requires a floor square as the start, then asks the generator's CountPaths and writes the number
 * alone on its line. The exit code repeats the answer for scripts: Success above zero, Negative at
 * zero.
 */
using System.CommandLine;
using System.Numerics;

namespace Tarnwick.Levels.Commands;

/// <summary><c>count FILE --row R --column C</c>: the fast counter's number of complete paths.</summary>
internal static class CountCommand
{
    public static Command Create(CommandOutput io)
    {
        var file = CommandParts.LevelFileArgument();
        var row = CommandParts.RowOption();
        var column = CommandParts.ColumnOption();
        var timeout = CommandParts.TimeoutOption();
        var command = new Command("count", "Count the paths check would find, fast; exit 1 when there are none.") { file, row, column, timeout };
        command.SetAction(parsed =>
        {
            string path = parsed.GetValue(file)!;
            var deadline = CommandParts.Deadline(parsed.GetValue(timeout));
            var board = CommandParts.Build(path, LevelFile.Read(path));
            CommandParts.RequireFloor(path, board, parsed.GetValue(row), parsed.GetValue(column));
            BigInteger count;
            // An ArgumentException, or a type derived from it, becomes bad input with the path in
            // front; a cancellation is neither and passes through.
            try { count = board.Generator.CountPaths(parsed.GetValue(row), parsed.GetValue(column), deadline); }
            catch (ArgumentException e) { throw new BadInputException($"{path}: {e.Message}"); }
            io.Out.WriteLine(count);
            return count > BigInteger.Zero ? ExitCodes.Success : ExitCodes.Negative;
        });
        return command;
    }
}
