/*
 * Builds the command that draws a level file as a text grid of fixed-width cells. Its action reads
 * the file, builds the model, refuses a board that spans too much, then writes the finished
 * picture in one go. Span and Draw both take their bounds from Everything, so the size that is
 * checked is the size that is drawn. Draw decides what a cell shows, and Cell pads that text and
 * wraps it in colour escapes when colour is on.
 */
using System.CommandLine;
using System.Text;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform;
using Tarnwick.Rules;

namespace Tarnwick.Levels.Commands;

/// <summary><c>show FILE</c>: the board in the terminal: floor, walls, balls with their counts and pickups.</summary>
internal static class ShowCommand
{
    /// <summary>
    /// Cells and column labels both take this many characters, which keeps the columns aligned;
    /// "(12)" just fits.
    /// </summary>
    private const int CellWidth = 4;

    /// <summary>The widest and tallest board drawn: past it the picture is no use in a terminal.</summary>
    public const int MaxSpan = 200;

    public static Command Create(CommandOutput io)
    {
        var file = CommandParts.LevelFileArgument();
        var timeout = CommandParts.TimeoutOption();
        var command = new Command("show", "Draw the level in the terminal, top row first.") { file, timeout };
        command.SetAction(parsed =>
        {
            string path = parsed.GetValue(file)!;
            var deadline = CommandParts.Deadline(parsed.GetValue(timeout));
            var level = LevelFile.Read(path);
            var model = CommandParts.Model(path, level);
            // The pattern matches any pair and only names its parts. The check must precede Draw,
            // which walks the full rectangle between the outermost squares, so even two lone walls
            // far apart would make a huge picture.
            if (Span(level, model) is var (rows, columns) && (rows > MaxSpan || columns > MaxSpan))
                throw new BadInputException($"{path}: the board spans {rows} rows and {columns} columns, more than show draws ({MaxSpan})");
            bool colour = io.IsTerminal && Environment.GetEnvironmentVariable("NO_COLOR") is null;
            io.Out.Write(Draw(level, model, colour, deadline));
            return ExitCodes.Success;
        });
        return command;
    }

    /// <summary>The picture as text; without colour, floor is "·", walls "#", balls "(n)" and pickups their operation.</summary>
    internal static string Draw(LevelDataJson level, LevelModel model, bool colour, CancellationToken deadline = default)
    {
        // Kept in item order, because balls are matched to these colours by position further down.
        var ballColours = LevelReading.Items(level).Where(i => i.type == "ball").Select(i => ColorUtils.HexToColor(i.color)).ToList();
        var walls = Walls(level);
        var everything = Everything(level, model);
        var picture = new StringBuilder();
        // Max and Min throw on an empty list, so a board with nothing on it has to leave here.
        if (everything.Count == 0) return "(empty board)\n";
        int top = everything.Max(p => p.Row), bottom = everything.Min(p => p.Row);
        int left = everything.Min(p => p.Column), right = everything.Max(p => p.Column);

        for (int row = top; row >= bottom; row--)
        {
            deadline.ThrowIfCancellationRequested();
            picture.Append($"{row,4} ");
            for (int column = left; column <= right; column++)
            {
                var pos = new GridPos(row, column);
                // No ball gives -1, since 0 is a valid index.
                int ball = Enumerable.Range(0, model.Balls.Count).FirstOrDefault(b => model.Balls[b].Position == pos, -1);
                bool floor = model.IndexOf(pos) >= 0;
                // A chequer tells neighbouring squares apart.
                var floorColour = ((row + column) & 1) == 0 ? new Color(0.96f, 0.95f, 0.92f, 1) : new Color(0.86f, 0.85f, 0.82f, 1);
                // The order of the branches decides what hides what: a ball covers a pickup, and a
                // wall shows only where there is no floor.
                if (ball >= 0)
                {
                    // The index arithmetic counts layout balls as coming first: with one of them,
                    // ball 2 takes ballColours[1]. Layout balls, and balls beyond the list of
                    // colours, are white.
                    int layoutBalls = model.Balls.Count(b => b.FromLayout);
                    var tint = ball >= layoutBalls && ball - layoutBalls < ballColours.Count ? ballColours[ball - layoutBalls] : Color.White;
                    Cell(picture, colour, $"({model.Balls[ball].Moves})", tint, Color.Black);
                }
                else if (model.PickupAt(pos) is { } op && floor)
                    Cell(picture, colour, op.IsWellFormed ? op.ToString() : "?", floorColour, op.Operator is '-' or '/' ? new Color(0.98f, 0.25f, 0.27f, 1) : new Color(0.34f, 0.55f, 0.3f, 1));
                else if (floor)
                    Cell(picture, colour, colour ? "" : "·", floorColour, Color.Black);
                else if (walls.Contains(pos))
                    Cell(picture, colour, colour ? "" : "#", new Color(0.35f, 0.38f, 0.46f, 1), Color.White);
                else
                    picture.Append(new string(' ', CellWidth));
            }
            picture.Append('\n');
        }
        // Five spaces match the four-character row number and the blank after it.
        picture.Append("     ");
        for (int column = left; column <= right; column++) picture.Append($"{column,CellWidth - 1} ");
        picture.Append('\n');
        return picture.ToString();
    }

    private static void Cell(StringBuilder picture, bool colour, string text, Color background, Color foreground)
    {
        // Centres short text, with any odd space on the right: "#" becomes " #  " and "+2" becomes
        // " +2 ". Longer text is cut, so "(100)" shows as "(100".
        string padded = text.Length >= CellWidth ? text[..CellWidth] : text.PadLeft((CellWidth + text.Length) / 2).PadRight(CellWidth);
        if (!colour)
        {
            picture.Append(padded);
            return;
        }
        picture.Append($"\u001b[48;2;{Byte(background.R)};{Byte(background.G)};{Byte(background.B)}m\u001b[38;2;{Byte(foreground.R)};{Byte(foreground.G)};{Byte(foreground.B)}m{padded}\u001b[0m");
    }

    /// <summary>
    /// Maps a channel of 0 to 1 onto 0 to 255, so 0.96 gives 245; values outside that range are
    /// clamped.
    /// </summary>
    private static int Byte(float channel) => (int)Math.Clamp(MathF.Round(channel * 255), 0, 255);

    private static HashSet<GridPos> Walls(LevelDataJson level) =>
        LevelReading.Tokens(level).Where(t => t.Kind == "w").Select(t => new GridPos(t.Row, t.Column)).ToHashSet();

    private static List<GridPos> Everything(LevelDataJson level, LevelModel model) =>
        model.Squares.Concat(Walls(level)).Concat(model.Balls.Select(b => b.Position)).ToList();

    /// <summary>
    /// Counts both end rows, so rows 3 to 7 span 5. The subtraction is done in long because
    /// coordinates far apart could overflow an int and slip under the limit.
    /// </summary>
    private static (long Rows, long Columns) Span(LevelDataJson level, LevelModel model)
    {
        var everything = Everything(level, model);
        if (everything.Count == 0) return (0, 0);
        return ((long)everything.Max(p => p.Row) - everything.Min(p => p.Row) + 1, (long)everything.Max(p => p.Column) - everything.Min(p => p.Column) + 1);
    }
}
