using Tarnwick.Rules;

namespace Tarnwick.Board;

/// <summary>Centres a board on the origin and sets the camera's half extents around it, as the packed levels are framed.</summary>
public static class LevelFraming
{
    /// <summary>Camera and art values beyond this many world units (forty times a 100 by 100 board) are taken for faults.</summary>
    public const float SaneReach = 200_000f;

    /// <summary>Half a square plus room around the board, in world units.</summary>
    public const float Margin = 65f;

    public static void Frame(LevelDataJson level, IEnumerable<GridPos> squares)
    {
        var all = squares.ToList();
        if (all.Count == 0) return;
        float s = BoardMetrics.Square;
        int minRow = all.Min(p => p.Row), maxRow = all.Max(p => p.Row);
        int minColumn = all.Min(p => p.Column), maxColumn = all.Max(p => p.Column);
        level.cx = -(minColumn + maxColumn) * s / 2f;
        level.cy = -(minRow + maxRow) * s / 2f;
        level.cw = (maxColumn - minColumn) * s / 2f + Margin;
        level.ch = (maxRow - minRow) * s / 2f + Margin;
    }

    /// <summary>
    /// Puts right what a record says of its camera and art when it cannot be meant: a value that is
    /// not a number, infinite or beyond <see cref="SaneReach"/>. The camera is then framed round the
    /// board and the art set to its defaults. Returns what was put right, or none.
    /// </summary>
    public static string? Mend(LevelDataJson level, IEnumerable<GridPos> squares)
    {
        var mended = new List<string>();
        // A hand-written file that leaves the framing out is framed like any board, without a word.
        if (!IsFramed(level)) Frame(level, squares);
        else if (!IsSane(level.cx) || !IsSane(level.cy) || !IsSane(level.cw) || !IsSane(level.ch))
        {
            Frame(level, squares);
            mended.Add("camera");
        }
        if (!IsSane(level.aps.X) || !IsSane(level.aps.Y) || !IsSane(level.aps.Z))
        {
            level.aps = default;
            mended.Add("art position");
        }
        if (!IsSane(level.asc.X) || !IsSane(level.asc.Y) || !IsSane(level.asc.Z) || !IsSane(level.aw) || !IsSane(level.ah))
        {
            level.asc = default;
            level.aw = 0;
            level.ah = 0;
            mended.Add("art size");
        }
        return mended.Count == 0 ? null : string.Join(", ", mended);
    }

    /// <summary>Whether the record says how to frame it: values of its own, not the zeros of a file that leaves them all out.</summary>
    public static bool IsFramed(LevelDataJson level) => level.cx != 0 || level.cy != 0 || level.cw != 0 || level.ch != 0;

    private static bool IsSane(float value) => float.IsFinite(value) && MathF.Abs(value) <= SaneReach;
}
