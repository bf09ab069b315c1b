using Tarnwick.Board;
using Tarnwick.Mechanic;

namespace Tarnwick.Levels;

/// <summary>Centres a board on the origin and sets the camera's half extents around it, as the packed levels are framed.</summary>
public static class LevelFraming
{
    /// <summary>Half a square plus room around the board, in world units.</summary>
    public const float Margin = 65f;

    public static void Frame(LevelDataJson level, IEnumerable<GridPos> squares)
    {
        var all = squares.ToList();
        if (all.Count == 0) return;
        float s = Cell._grid_scale;
        int minRow = all.Min(p => p.Row), maxRow = all.Max(p => p.Row);
        int minColumn = all.Min(p => p.Column), maxColumn = all.Max(p => p.Column);
        level.cx = -(minColumn + maxColumn) * s / 2f;
        level.cy = -(minRow + maxRow) * s / 2f;
        level.cw = (maxColumn - minColumn) * s / 2f + Margin;
        level.ch = (maxRow - minRow) * s / 2f + Margin;
    }
}
