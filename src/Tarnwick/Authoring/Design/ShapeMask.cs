using Tarnwick.Rules;

namespace Tarnwick.Authoring.Design;

/// <summary>
/// The squares of a box that a shape keeps the walks out of, and which of them stand as walls
/// beside the floor. The walks then grow in what is left.
/// </summary>
public static class ShapeMask
{
    /// <summary>The box for a board of about that many squares, and the squares closed to the walks in it.</summary>
    public static (int Width, int Height, HashSet<GridPos> Closed, bool ClosedAreWalls) For(BoardShape shape, int squares, Random random)
    {
        switch (shape)
        {
            case BoardShape.Ring:
            {
                // Two squares thick: a one-square ring leaves the walk no choice, and so the numbers none.
                const int thickness = 2;
                int side = Math.Max(5, (int)Math.Ceiling((squares * 1.3 + 16) / 8.0));
                int width = side + random.Next(0, 2), height = side;
                var hole = Box(thickness, thickness, width - 2 * thickness, height - 2 * thickness);
                return (width, height, hole, true);
            }
            case BoardShape.Chokepoint:
            {
                int room = Math.Max(2, (int)Math.Ceiling(Math.Sqrt(squares * 0.6)));
                int corridor = 1 + random.Next(1, 3);
                int width = room * 2 + corridor, height = room;
                int door = random.Next(height);
                var closed = Box(room, 0, corridor, height);
                closed.Remove(new GridPos(door, room));
                for (int c = room; c < room + corridor; c++) closed.Remove(new GridPos(door, c));
                return (width, height, closed, false);
            }
            case BoardShape.Arms:
            {
                int arm = Math.Max(2, (squares - 4) / 4 + random.Next(0, 2));
                int side = arm * 2 + 2;
                var closed = new HashSet<GridPos>();
                for (int r = 0; r < side; r++)
                    for (int c = 0; c < side; c++)
                    {
                        bool middleRows = r == arm || r == arm + 1, middleColumns = c == arm || c == arm + 1;
                        if (!middleRows && !middleColumns) closed.Add(new GridPos(r, c));
                    }
                return (side, side, closed, false);
            }
            case BoardShape.Walls:
            {
                int width = (int)Math.Ceiling(Math.Sqrt(squares * 1.6)), height = (int)Math.Ceiling(squares * 1.6 / width);
                var pillars = new HashSet<GridPos>();
                int count = Math.Max(1, squares / 9);
                for (int i = 0; i < count * 4 && pillars.Count < count; i++)
                {
                    var at = new GridPos(1 + random.Next(Math.Max(1, height - 2)), 1 + random.Next(Math.Max(1, width - 2)));
                    pillars.Add(at);
                }
                return (width, height, pillars, true);
            }
            default:
            {
                int width = (int)Math.Ceiling(Math.Sqrt(squares * 1.4));
                return (width, (int)Math.Ceiling(squares * 1.4 / width), [], false);
            }
        }
    }

    private static HashSet<GridPos> Box(int column, int row, int width, int height)
    {
        var box = new HashSet<GridPos>();
        for (int r = row; r < row + height; r++)
            for (int c = column; c < column + width; c++) box.Add(new GridPos(r, c));
        return box;
    }
}
