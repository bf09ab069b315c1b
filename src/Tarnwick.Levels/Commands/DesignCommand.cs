using System.CommandLine;
using Tarnwick.Board;
using Tarnwick.Levels.Design;

namespace Tarnwick.Levels.Commands;

/// <summary><c>design --out DIR [--count N]</c>: lays out the level pack in playing order and writes the levels it designed.</summary>
internal static class DesignCommand
{
    public static Command Create(CommandOutput io)
    {
        var output = new Option<string>("--out") { Description = "level pack to write: DIR/levels.json and DIR/Levels/<id>.json; its starter levels are kept", Required = true };
        var count = new Option<int>("--count") { Description = "levels in the pack", DefaultValueFactory = _ => 105 };
        var command = new Command("design", "Design the level pack: the lessons first, then levels that combine them on a rising curve.") { output, count };
        command.SetAction(parsed =>
        {
            string dir = parsed.GetValue(output)!;
            int n = parsed.GetValue(count);
            if (!Directory.Exists(Path.Combine(dir, "Levels"))) throw new BadInputException($"--out {dir}: no Levels folder with the starter levels");
            if (n <= Curriculum.Lessons.Length) throw new BadInputException($"--count {n}: the lessons alone take {Curriculum.Lessons.Length}");

            var entries = Curriculum.Build(dir, n, io.Out);
            foreach (var entry in entries.Where(e => e.IsNew))
                JsonSerialize.Serialize(entry.Level, Path.Combine(dir, "Levels", entry.Id + ".json"));
            JsonSerialize.Serialize(new LevelsJson { version = "2", date = "2026-12-23", levels = entries.Select(e => e.Id).ToList() }, Path.Combine(dir, "levels.json"));
            io.Out.WriteLine($"wrote {entries.Count} levels to {dir} ({entries.Count(e => e.IsNew)} designed)");
            return ExitCodes.Success;
        });
        return command;
    }
}
