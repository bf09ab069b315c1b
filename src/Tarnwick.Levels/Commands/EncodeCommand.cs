/*
 * Prints a level file as a share code. The level is read, refused as bad input when
 * LevelReading.Problem returns a reason, and only then encoded, so such a level ends in an error
 * naming the file and not in a code.
 */
using System.CommandLine;
using Tarnwick.Board;
using Tarnwick.Sharing;

namespace Tarnwick.Levels.Commands;

/// <summary><c>encode FILE</c>: the level's share code, which the game's editor and --play-code open.</summary>
internal static class EncodeCommand
{
    public static Command Create(CommandOutput io)
    {
        var file = CommandParts.LevelFileArgument();
        var command = new Command("encode", "Print the level's share code.") { file };
        command.SetAction(parsed =>
        {
            string path = parsed.GetValue(file)!;
            var level = LevelFile.Read(path);
            if (LevelReading.Problem(level) is { } problem) throw new BadInputException($"{path}: not a level: {problem}");
            io.Out.WriteLine(ShareCode.Encode(level));
            return ExitCodes.Success;
        });
        return command;
    }
}
