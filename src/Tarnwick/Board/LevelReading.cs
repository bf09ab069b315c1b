using System.Globalization;
using Tarnwick.Rules;

namespace Tarnwick.Board;

/// <summary>
/// How a level record reads, with its defaults decided in one place: the loader builds from it
/// and the rules' model of a level is made from it, so the two cannot read a record differently.
/// </summary>
public static class LevelReading
{
    /// <summary>The count of a ball made by a layout token, which has no count of its own.</summary>
    public const int LayoutBallMoves = 10;

    /// <summary>The most layout tokens a level may have: room for a 100 by 100 board with its walls and balls.</summary>
    public const int MaxTokens = 40_000;

    /// <summary>The farthest a square or item may stand from the origin, in squares: beyond it, world positions lose whole units.</summary>
    public const int MaxCoordinate = 100_000;

    /// <summary>The record's layout, or five default squares when it has none.</summary>
    public static string Layout(LevelDataJson level) =>
        string.IsNullOrWhiteSpace(level.dt) ? LevelDataJson.DefaultLayout : level.dt;

    /// <summary>The layout's tokens in order, read one at a time: a malformed one raises <see cref="FormatException"/> when reached.</summary>
    public static IEnumerable<LayoutToken> Tokens(LevelDataJson level)
    {
        int count = 0;
        foreach (var text in LayoutToken.Split(Layout(level)))
        {
            if (++count > MaxTokens) throw new FormatException($"the layout has more than {MaxTokens} tokens");
            var token = LayoutToken.Parse(text);
            if (!IsNear(token.Row) || !IsNear(token.Column))
                throw new FormatException($"layout token \"{text}\" stands farther than {MaxCoordinate} squares from the origin");
            yield return token;
        }
    }

    public static bool IsFloor(LayoutToken token) => token.Kind is "c" or "f";

    /// <summary>The record's items, or one white ball at (0, 0) when it lists none; a missing list or
    /// entry, or a listed ball without a count, raises <see cref="FormatException"/>.</summary>
    public static IReadOnlyList<LevelItemJson> Items(LevelDataJson level)
    {
        if (level.itm is null) throw new FormatException("\"itm\" is null, not a list of items");
        if (level.itm.Count == 0) return [DefaultBall(null)];
        for (int i = 0; i < level.itm.Count; i++)
        {
            if (level.itm[i] is not { } item) throw new FormatException($"item {i} of \"itm\" is null");
            if (item.type == "ball" && item.val is null) throw new FormatException($"the ball at ({item.row},{item.column}) has no count \"val\"");
        }
        return level.itm;
    }

    /// <summary>Why the record cannot be built, or none: every token and item is read as a build reads it.</summary>
    public static string? Problem(LevelDataJson level)
    {
        try
        {
            int floors = 0;
            foreach (var token in Tokens(level))
                if (IsFloor(token)) floors++;
            foreach (var item in Items(level))
            {
                if (!IsNear(item.row) || !IsNear(item.column))
                    throw new FormatException($"the item at ({item.row},{item.column}) stands farther than {MaxCoordinate} squares from the origin");
                if (item.type == "ball") BallMoves(item, floors);
            }
            return null;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
    }

    /// <summary>The ball a level without items gets: white, at (0, 0), with one block per floor token (the count given, or worked out when read).</summary>
    public static LevelItemJson DefaultBall(int? floorTokens) =>
        new() { type = "ball", row = 0, column = 0, val = floorTokens?.ToString(CultureInfo.InvariantCulture) };

    public static GridPos Position(LevelItemJson item) => new(item.row, item.column);

    /// <summary>A ball item's count: its value, or one block per floor token for the ball a level without items gets.</summary>
    public static int BallMoves(LevelItemJson ball, int floorTokens) =>
        ball.val is null ? floorTokens : ParseCount(ball.val);

    /// <summary>A pickup item's operation text; a missing one reads as empty, which has no result.</summary>
    public static string PickupText(LevelItemJson pickup) => pickup.val ?? "";

    private static bool IsNear(int coordinate) => coordinate is >= -MaxCoordinate and <= MaxCoordinate;

    private static int ParseCount(string val) =>
        int.TryParse(val, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"a ball's count \"{val}\" is not a whole number");
}
