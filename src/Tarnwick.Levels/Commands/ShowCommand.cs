using System.CommandLine;
using System.Text;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Mechanic;
using Tarnwick.Platform;

namespace Tarnwick.Levels.Commands;

/// <summary><c>show FILE</c>: the board in the terminal: floor, walls, balls with their counts and pickups.</summary>
internal static class ShowCommand
{
    private const int CellWidth = 4;

    public static Command Create(CommandOutput io)
    {
        var file = CommandParts.LevelFileArgument();
        var command = new Command("show", "Draw the level in the terminal, top row first.") { file };
        command.SetAction(parsed =>
        {
            string path = parsed.GetValue(file)!;
            var level = LevelFile.Read(path);
            var model = CommandParts.Model(path, level);
            bool colour = io.IsTerminal && Environment.GetEnvironmentVariable("NO_COLOR") is null;
            io.Out.Write(Draw(level, model, colour));
            return ExitCodes.Success;
        });
        return command;
    }

    /// <summary>The picture as text; without colour, floor is "·", walls "#", balls "(n)" and pickups their operation.</summary>
    internal static string Draw(LevelDataJson level, LevelModel model, bool colour)
    {
        var walls = new HashSet<GridPos>();
        foreach (var text in LayoutToken.Split(string.IsNullOrWhiteSpace(level.dt) ? LevelDataJson.DefaultLayout : level.dt))
        {
            var token = LayoutToken.Parse(text);
            if (token.Kind == "w") walls.Add(new GridPos(token.Row, token.Column));
        }
        var ballColours = level.itm.Where(i => i.type == "ball").Select(i => ColorUtils.HexToColor(i.color)).ToList();
        var everything = model.Squares.Concat(walls).Concat(model.Balls.Select(b => b.Position)).ToList();
        var picture = new StringBuilder();
        if (everything.Count == 0) return "(empty board)\n";
        int top = everything.Max(p => p.Row), bottom = everything.Min(p => p.Row);
        int left = everything.Min(p => p.Column), right = everything.Max(p => p.Column);

        for (int row = top; row >= bottom; row--)
        {
            picture.Append($"{row,4} ");
            for (int column = left; column <= right; column++)
            {
                var pos = new GridPos(row, column);
                int ball = Enumerable.Range(0, model.Balls.Count).FirstOrDefault(b => model.Balls[b].Position == pos, -1);
                bool floor = model.IndexOf(pos) >= 0;
                // A chequer tells neighbouring squares apart.
                var floorColour = ((row + column) & 1) == 0 ? new Color(0.96f, 0.95f, 0.92f, 1) : new Color(0.86f, 0.85f, 0.82f, 1);
                if (ball >= 0)
                {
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
        picture.Append("     ");
        for (int column = left; column <= right; column++) picture.Append($"{column,CellWidth - 1} ");
        picture.Append('\n');
        return picture.ToString();
    }

    private static void Cell(StringBuilder picture, bool colour, string text, Color background, Color foreground)
    {
        string padded = text.Length >= CellWidth ? text[..CellWidth] : text.PadLeft((CellWidth + text.Length) / 2).PadRight(CellWidth);
        if (!colour)
        {
            picture.Append(padded);
            return;
        }
        picture.Append($"\u001b[48;2;{Byte(background.R)};{Byte(background.G)};{Byte(background.B)}m\u001b[38;2;{Byte(foreground.R)};{Byte(foreground.G)};{Byte(foreground.B)}m{padded}\u001b[0m");
    }

    private static int Byte(float channel) => (int)Math.Clamp(MathF.Round(channel * 255), 0, 255);
}
