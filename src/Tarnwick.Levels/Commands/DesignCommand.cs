/*
 * Rebuilds a level pack folder in place. Curriculum.Build returns the complete list of entries
 * first, since the starter levels are read from the folder about to be changed. Then level files
 * without an entry are deleted, each entry is written under its id, and the index comes last, with
 * the ids in the list's order.
 */
using System.CommandLine;
using Tarnwick.Board;
using Tarnwick.Levels.Design;

namespace Tarnwick.Levels.Commands;

/// <summary><c>design --out DIR</c>: lays out the level pack in playing order, chapter by chapter, and writes the levels.</summary>
internal static class DesignCommand
{
    public static Command Create(CommandOutput io)
    {
        var output = new Option<string>("--out") { Description = "level pack to write: DIR/levels.json and DIR/Levels/<id>.json; its starter levels are read from it", Required = true };
        var command = new Command("design", "Design the level pack: a chapter of lessons, then chapters of twenty on a rising climb.") { output };
        command.SetAction(parsed =>
        {
            string dir = parsed.GetValue(output)!;
            if (!Directory.Exists(Path.Combine(dir, "Levels"))) throw new BadInputException($"--out {dir}: no Levels folder with the starter levels");

            // A counting line on a terminal; nothing when the output goes elsewhere.
            Action<string> progress = io.IsTerminal ? line => io.Error.Write("\r" + line.PadRight(72)) : _ => { };
            var entries = Curriculum.Build(dir, progress);
            // Blanks the 72 columns the progress line was padded to and returns the cursor, so the
            // next text starts on an empty line.
            if (io.IsTerminal) io.Error.Write("\r" + new string(' ', 72) + "\r");
            var ids = entries.Select(e => e.Id).ToHashSet();
            foreach (var stale in Directory.GetFiles(Path.Combine(dir, "Levels"), "*.json"))
                if (!ids.Contains(Path.GetFileNameWithoutExtension(stale))) File.Delete(stale);
            foreach (var entry in entries)
                LevelRecords.Write(Path.Combine(dir, LevelPackWriter.LevelsFolder, entry.Id + ".json"), entry.Level);
            LevelPackWriter.WriteIndex(dir, new LevelsJson { version = "3", date = "2026-12-24", levels = entries.Select(e => e.Id).ToList() });
            // Whole-number division: a last chapter that is not full is left out of the count.
            io.Out.WriteLine($"wrote {entries.Count} levels in {entries.Count / Curriculum.ChapterSize} chapters to {dir}");
            return ExitCodes.Success;
        });
        return command;
    }
}
