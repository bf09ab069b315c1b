/*
 * Turns a share code back into a level file. The output path, the name taken from it and the code
 * are checked in that order, and the file is written only after the three pass, so a refused code
 * leaves an existing file as it was.
 */
using System.CommandLine;
using Tarnwick.Board;
using Tarnwick.Sharing;

namespace Tarnwick.Levels.Commands;

/// <summary><c>decode CODE --out FILE</c>: the level of a share code, written as a level file named after it.</summary>
internal static class DecodeCommand
{
    public static Command Create(CommandOutput io)
    {
        var code = new Argument<string>("CODE") { Description = "a share code, as encode or the editor gives it" };
        var output = new Option<string>("--out") { Description = "level file to write (replaced whole); its name is the level's id", Required = true };
        var command = new Command("decode", "Write the level of a share code to a file.") { code, output };
        command.SetAction(parsed =>
        {
            string path = CommandParts.RequireOutputFile(parsed.GetValue(output));
            string id = Path.GetFileNameWithoutExtension(path);
            if (!LevelName.IsValid(id)) throw new BadInputException($"--out {path}: '{id}' is not a level name (letters, digits, '-' and '_')");
            if (!ShareCode.TryDecode(parsed.GetValue(code)!, out var level, out var error)) throw new BadInputException(error);
            level.id = id;
            LevelRecords.Write(path, level);
            io.Out.WriteLine($"wrote {path}");
            return ExitCodes.Success;
        });
        return command;
    }
}
