/*
 * Writes a new level file in one of two ways, chosen by whether --difficulty is given. With it,
 * EndlessLevels.Make delivers the level for the band and seed, which is written as it comes.
 * Without it, a board is grown from the seed by random walks, its balls are coloured, and the
 * board is serialized into the level and dressed before the write. The option checks come before
 * either way's work, so a refused option leaves the output file untouched.
 */
using System.CommandLine;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Mechanic;
using Tarnwick.Rules;

namespace Tarnwick.Levels.Commands;

/// <summary><c>generate --size N --balls K [--seed S] --out FILE</c>: a random maze written as a level file;
/// <c>generate --difficulty BAND --seed S --out FILE</c>: the game's endless level for the seed.</summary>
internal static class GenerateCommand
{
    /// <summary>A board of 100 by 100 squares is as large as the game draws smoothly.</summary>
    private const int MaxSize = 100;

    public static Command Create(CommandOutput io)
    {
        var size = new Option<int?>("--size") { Description = "about N by N squares, the walks strictly between -N and N (2 to " + MaxSize + ")" };
        var balls = new Option<int?>("--balls") { Description = "number of balls, one random walk each (1 or more)" };
        var difficulty = new Option<EndlessDifficulty?>("--difficulty") { Description = "instead of --size and --balls: the game's endless level of that band (easy, normal, hard) for the seed" };
        var seed = new Option<int?>("--seed") { Description = "seed of the random draws: the same seed writes the same file" };
        var output = new Option<string>("--out") { Description = "level file to write (replaced whole)", Required = true };
        var command = new Command("generate", "Grow a random maze by one random walk per ball, or make the game's endless level of a band, and write it as a level.")
        {
            size, balls, difficulty, seed, output,
        };
        command.SetAction(parsed =>
        {
            string path = CommandParts.RequireOutputFile(parsed.GetValue(output));
            // With no --seed a random one from 0 up is drawn; the maze's closing line prints it,
            // so the run can be repeated.
            int s = parsed.GetValue(seed) ?? Random.Shared.Next();
            if (parsed.GetValue(difficulty) is { } band)
            {
                if (parsed.GetValue(size) is not null || parsed.GetValue(balls) is not null) throw new BadInputException("--difficulty makes the game's own level: leave out --size and --balls");
                var (endless, rated) = EndlessLevels.Make(band, s);
                LevelRecords.Write(path, endless);
                io.Out.WriteLine($"wrote {path}: {endless.id}, difficulty {rated.Score.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}");
                return ExitCodes.Success;
            }
            // An option left out is null, and the patterns unwrap n and k only when both were
            // given; one alone is refused too.
            if (parsed.GetValue(size) is not { } n || parsed.GetValue(balls) is not { } k) throw new BadInputException("give --size and --balls, or --difficulty");
            if (n < 2) throw new BadInputException($"--size {n}: a maze needs a size of at least 2");
            if (n > MaxSize) throw new BadInputException($"--size {n}: at most {MaxSize}");
            if (k < 1) throw new BadInputException($"--balls {k}: a maze needs at least one ball");

            var board = new ToolBoard(s);
            // Clearing the sign bit keeps the index in range for a negative seed: -3 becomes
            // 2147483645, which with four arts would pick index 1, while -3 % 4 is -3 and would
            // throw.
            var level = new LevelDataJson { id = Path.GetFileNameWithoutExtension(path), a = LevelLooks.Arts[(s & int.MaxValue) % LevelLooks.Arts.Length] };
            // Echoing expects a function with a result, so the lambda returns a 0 that is dropped;
            // log lines written during Generate go to the answer.
            CommandParts.Echoing(io.Out, () =>
            {
                board.Generator.Generate(level, n, k);
                return 0;
            });
            // Walks leave their balls uncoloured; give each one of the game's colours.
            var made = board.Generator.GameObject.GetComponentsInChildren<GameMechanic>();
            // Colours repeat when the balls outnumber them: with three colours the fourth ball, i
            // = 3, would get the first again. They are set before Serialize so that the level
            // takes them over.
            for (int i = 0; i < made.Count; i++) made[i].Color = ColorUtils.HexToColor(LevelLooks.BallColors[i % LevelLooks.BallColors.Length]);
            board.Generator.Serialize(level);
            LevelLooks.Dress(level, board.Generator.GameObject.GetComponentsInChildren<Cell>().Select(c => new GridPos(c.Row, c.Column)).ToList(), level.a!);
            LevelRecords.Write(path, level);
            io.Out.WriteLine($"wrote {path}: {made.Count} balls, seed {s}");
            return ExitCodes.Success;
        });
        return command;
    }
}
