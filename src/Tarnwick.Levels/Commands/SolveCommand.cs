/*
 * Builds the command that searches one level for a winning sequence and prints what it finds. The
 * action turns the file into a model and runs the solver under a node limit and a deadline. Only a
 * solved level goes on to be rated, listed step by step and, if asked, written out as an input
 * script.
 */
using System.CommandLine;
using Tarnwick.Authoring;

namespace Tarnwick.Levels.Commands;

/// <summary><c>solve FILE [--script OUT]</c>: the solver's answer, its steps, and an input script that plays them.</summary>
internal static class SolveCommand
{
    public static Command Create(CommandOutput io)
    {
        var file = CommandParts.LevelFileArgument();
        var script = new Option<string?>("--script") { Description = "write a scripted input that plays the solution in the game (--input)" };
        var nodes = new Option<long>("--nodes") { Description = "node limit of the search", DefaultValueFactory = _ => LevelSolver.DefaultNodeLimit };
        var timeout = CommandParts.TimeoutOption();
        var command = new Command("solve", "Search the level under the full rules for a winning sequence of steps; exit 1 unless one is found.")
        {
            file, script, nodes, timeout,
        };
        command.SetAction(parsed =>
        {
            string path = parsed.GetValue(file)!;
            var deadline = CommandParts.Deadline(parsed.GetValue(timeout));
            var model = CommandParts.Model(path, LevelFile.Read(path));
            var result = LevelSolver.Solve(new SolverState(model), new SolveOptions(parsed.GetValue(nodes), Cancel: deadline));
            // Checked before anything is printed, so a search cut short by the timeout is not
            // reported as an answer about the level.
            deadline.ThrowIfCancellationRequested();
            io.Out.WriteLine($"{result.Outcome.ToString().ToLowerInvariant()} after {result.Nodes} nodes");
            // Covers a level proven unsolvable as well as a search that ended without an answer;
            // the line above tells them apart.
            if (!result.IsSolvable) return ExitCodes.Negative;

            var difficulty = DifficultyRating.Rate(model, result.Steps, deadline);
            io.Out.WriteLine($"{result.Steps.Count} steps, difficulty {difficulty.Score:0.0} ({difficulty.ChoiceBits:0.##} bits of choice, {difficulty.DeadEnds} dead ends, {difficulty.VisibleDeadEnds} seen at once, {Arithmetic(difficulty)})");
            for (int i = 0; i < result.Steps.Count; i++)
                io.Out.WriteLine($"{i + 1,4}. ball {result.Steps[i].Ball} {result.Steps[i].Direction.Name}");
            if (parsed.GetValue(script) is { } scriptPath)
            {
                // A path that cannot be written is reported as bad input naming the option, after
                // the solution has already been printed.
                try { File.WriteAllText(scriptPath, SolutionScript.Write(model, result.Steps)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new BadInputException($"--script {scriptPath}: {e.Message}"); }
                io.Out.WriteLine($"wrote {scriptPath}");
            }
            return ExitCodes.Success;
        });
        return command;
    }

    /// <summary>
    /// The bits of arithmetic are shown only when the route counts are exact.
    /// </summary>
    private static string Arithmetic(Difficulty d) => d.Routes.Exact
        ? $"{d.ArithmeticBits:0.##} bits of arithmetic: {d.Routes.Winning} of {d.Routes.Allowed} routes win"
        : "routes too many to count, so no bits of arithmetic";
}
