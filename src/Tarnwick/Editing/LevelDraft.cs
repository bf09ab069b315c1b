using System.Collections.Immutable;
using System.Globalization;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Editing;

/// <summary>
/// A level being made: floor and wall squares, balls in the order they join, pickups and the art.
/// A draft never changes; every edit gives a new one (the same one when nothing changed), so
/// undo keeps drafts rather than knowing how to reverse each edit.
/// </summary>
public sealed class LevelDraft
{
    public const int MaxCount = 9999;
    public const int MaxOperand = 99;

    /// <summary>The most squares the box round a draft may hold: the editor shows every one of them,
    /// so a level spread far apart would cost memory for the empty ground between.</summary>
    public const long MaxBoxSquares = LevelReading.MaxTokens;

    // Pickup colours as a level file gave them, so a level opened and saved again keeps its own.
    private readonly ImmutableDictionary<GridPos, string> _pickupColors;

    private LevelDraft(ImmutableDictionary<GridPos, bool> squares, ImmutableList<DraftBall> balls,
        ImmutableDictionary<GridPos, string> pickups, string art, ImmutableDictionary<GridPos, string> pickupColors)
    {
        Squares = squares;
        Balls = balls;
        Pickups = pickups;
        Art = art;
        _pickupColors = pickupColors;
    }

    public static LevelDraft Empty { get; } = new(ImmutableDictionary<GridPos, bool>.Empty, [], ImmutableDictionary<GridPos, string>.Empty, LevelLooks.Arts[0],
        ImmutableDictionary<GridPos, string>.Empty);

    /// <summary>Every square of the board: true for a wall, false for floor.</summary>
    public ImmutableDictionary<GridPos, bool> Squares { get; }
    public ImmutableList<DraftBall> Balls { get; }

    /// <summary>Pickups by square, as operation texts such as "+2".</summary>
    public ImmutableDictionary<GridPos, string> Pickups { get; }
    public string Art { get; }

    public bool IsFloor(GridPos pos) => Squares.TryGetValue(pos, out bool wall) && !wall;

    public int BallAt(GridPos pos) => Balls.FindIndex(b => b.Position == pos);

    public int FloorCount => Squares.Count(s => !s.Value);

    /// <summary>What the tool does on a square. Walls and erasing clear what stood there; a ball or
    /// a pickup lays floor under itself and takes the other's place. A square so far out that the
    /// board's box would pass <see cref="MaxBoxSquares"/> is left as it is.</summary>
    public LevelDraft Apply(EditorTool tool, GridPos pos)
    {
        var next = Changed(tool, pos);
        return ReferenceEquals(next, this) || BoxSquares(next.Extent()) <= MaxBoxSquares ? next : this;
    }

    private LevelDraft Changed(EditorTool tool, GridPos pos) => tool switch
    {
        EditorTool.Floor => IsFloor(pos) ? this : With(Squares.SetItem(pos, false)),
        EditorTool.Wall => Squares.TryGetValue(pos, out bool wall) && wall ? this : With(Squares.SetItem(pos, true), WithoutBallAt(pos), Pickups.Remove(pos)),
        EditorTool.Erase => Squares.ContainsKey(pos) || BallAt(pos) >= 0 || Pickups.ContainsKey(pos) ? With(Squares.Remove(pos), WithoutBallAt(pos), Pickups.Remove(pos)) : this,
        EditorTool.Ball => BallAt(pos) >= 0 ? this : WithBall(pos),
        _ => WithPickup(pos, OperatorOf(tool)!.Value),
    };

    public LevelDraft WithCount(int ball, int count)
    {
        if (ball < 0 || ball >= Balls.Count || Balls[ball].Count == Math.Clamp(count, 1, MaxCount)) return this;
        return With(balls: Balls.SetItem(ball, Balls[ball] with { Count = Math.Clamp(count, 1, MaxCount) }));
    }

    /// <summary>The ball in the next of the balls' colours.</summary>
    public LevelDraft WithNextColor(int ball)
    {
        if (ball < 0 || ball >= Balls.Count) return this;
        var colors = LevelLooks.BallColors;
        int at = Array.IndexOf(colors, Balls[ball].Color);
        return With(balls: Balls.SetItem(ball, Balls[ball] with { Color = colors[(at + 1) % colors.Length] }));
    }

    /// <summary>The pickup's number, its operator kept.</summary>
    public LevelDraft WithOperand(GridPos pos, int operand)
    {
        if (!Pickups.TryGetValue(pos, out var text) || text.Length == 0) return this;
        var changed = text[0] + Math.Clamp(operand, 0, MaxOperand).ToString(CultureInfo.InvariantCulture);
        return changed == text ? this : With(pickups: Pickups.SetItem(pos, changed));
    }

    public LevelDraft WithNextArt()
    {
        var arts = LevelLooks.Arts;
        return new LevelDraft(Squares, Balls, Pickups, arts[(Array.IndexOf(arts, Art) + 1) % arts.Length], _pickupColors);
    }

    /// <summary>The squares of the board and its items, for the view to frame.</summary>
    public IEnumerable<GridPos> Extent() => Squares.Keys.Concat(Balls.Select(b => b.Position)).Concat(Pickups.Keys);

    /// <summary>The squares of the box round the positions, counted without overflow.</summary>
    public static long BoxSquares(IEnumerable<GridPos> positions)
    {
        long minRow = long.MaxValue, maxRow = long.MinValue, minColumn = long.MaxValue, maxColumn = long.MinValue;
        foreach (var p in positions)
        {
            (minRow, maxRow) = (Math.Min(minRow, p.Row), Math.Max(maxRow, p.Row));
            (minColumn, maxColumn) = (Math.Min(minColumn, p.Column), Math.Max(maxColumn, p.Column));
        }
        return minRow > maxRow ? 0 : (maxRow - minRow + 1) * (maxColumn - minColumn + 1);
    }

    /// <summary>The level file of the draft: squares in reading order, balls then pickups, framed and dressed as made levels are.</summary>
    public LevelDataJson ToRecord(string? id)
    {
        var level = new LevelDataJson { id = id };
        level.dt = string.Join(",", Squares.OrderBy(s => s.Key.Row).ThenBy(s => s.Key.Column)
            .Select(s => LayoutToken.Text(s.Value ? "w" : "f", s.Key.Row, s.Key.Column)));
        foreach (var ball in Balls)
            level.itm.Add(new LevelItemJson { type = "ball", row = ball.Position.Row, column = ball.Position.Column, color = ball.Color, val = ball.Count.ToString(CultureInfo.InvariantCulture) });
        foreach (var (pos, text) in Pickups.OrderBy(p => p.Key.Row).ThenBy(p => p.Key.Column))
            level.itm.Add(new LevelItemJson { type = "moves", row = pos.Row, column = pos.Column, color = _pickupColors.GetValueOrDefault(pos), val = text });
        var floor = Squares.Where(s => !s.Value).Select(s => s.Key).ToList();
        LevelLooks.Dress(level, floor.Count > 0 ? floor : [.. Squares.Keys], Art);
        return level;
    }

    /// <summary>A draft of a level record read as the game reads it; a malformed one, or one spread
    /// wider than <see cref="MaxBoxSquares"/>, raises <see cref="FormatException"/>.</summary>
    public static LevelDraft From(LevelDataJson level)
    {
        if (LevelReading.Problem(level) is { } problem) throw new FormatException(problem);
        var squares = ImmutableDictionary.CreateBuilder<GridPos, bool>();
        var balls = ImmutableList.CreateBuilder<DraftBall>();
        int floors = 0;
        foreach (var token in LevelReading.Tokens(level))
        {
            var pos = new GridPos(token.Row, token.Column);
            if (LevelReading.IsFloor(token))
            {
                floors++;
                squares.TryAdd(pos, false);
            }
            else if (token.Kind == "w") squares.TryAdd(pos, true);
            else if (token.Kind == "b") balls.Add(new DraftBall(pos, LevelReading.LayoutBallMoves, LevelLooks.BallColorAt(balls.Count)));
        }
        var pickups = ImmutableDictionary.CreateBuilder<GridPos, string>();
        var pickupColors = ImmutableDictionary.CreateBuilder<GridPos, string>();
        foreach (var item in LevelReading.Items(level))
        {
            var pos = LevelReading.Position(item);
            if (item.type == "ball")
                balls.Add(new DraftBall(pos, Math.Clamp(LevelReading.BallMoves(item, floors), 1, int.MaxValue), item.color ?? LevelLooks.BallColorAt(balls.Count)));
            else if (item.type == "moves" && pickups.TryAdd(pos, LevelReading.PickupText(item)) && item.color is not null) pickupColors[pos] = item.color;
        }
        var art = level.a is { } a && LevelLooks.Arts.Contains(a) ? a : LevelLooks.Arts[0];
        var draft = new LevelDraft(squares.ToImmutable(), balls.ToImmutable(), pickups.ToImmutable(), art, pickupColors.ToImmutable());
        // Built from at most the layout's bounded tokens; only the box between them can be huge.
        if (BoxSquares(draft.Extent()) is var box and > MaxBoxSquares)
            throw new FormatException($"its squares and items spread over a box of {box} squares, and the editor holds at most {MaxBoxSquares}");
        return draft;
    }

    private LevelDraft WithBall(GridPos pos)
    {
        var colors = LevelLooks.BallColors;
        var color = colors.FirstOrDefault(c => Balls.All(b => b.Color != c)) ?? colors[Balls.Count % colors.Length];
        var squares = IsFloor(pos) ? Squares : Squares.SetItem(pos, false);
        // A new ball carries what the floor still needs from it: one block a square, less what the others carry.
        int floor = squares.Count(s => !s.Value);
        int count = Math.Clamp(floor - Balls.Sum(b => b.Count), 1, MaxCount);
        return With(squares, Balls.Add(new DraftBall(pos, count, color)), Pickups.Remove(pos));
    }

    private LevelDraft WithPickup(GridPos pos, char op)
    {
        var text = op + (op == '-' ? "1" : "2");
        if (Pickups.TryGetValue(pos, out var old) && old.Length > 0 && old[0] == op) return this;
        var squares = IsFloor(pos) ? Squares : Squares.SetItem(pos, false);
        return new LevelDraft(squares, WithoutBallAt(pos), Pickups.SetItem(pos, text), Art, _pickupColors.Remove(pos));
    }

    private ImmutableList<DraftBall> WithoutBallAt(GridPos pos) => Balls.RemoveAll(b => b.Position == pos);

    /// <summary>The operator a pickup tool lays, or none for the other tools.</summary>
    public static char? OperatorOf(EditorTool tool) => tool switch
    {
        EditorTool.Plus => '+',
        EditorTool.Minus => '-',
        EditorTool.Times => '*',
        EditorTool.Divide => '/',
        _ => null,
    };

    private LevelDraft With(ImmutableDictionary<GridPos, bool>? squares = null, ImmutableList<DraftBall>? balls = null,
        ImmutableDictionary<GridPos, string>? pickups = null) =>
        new(squares ?? Squares, balls ?? Balls, pickups ?? Pickups, Art, _pickupColors);
}
