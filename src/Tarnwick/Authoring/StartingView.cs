using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Cameras;
using Tarnwick.Mechanic;
using Tarnwick.Platform.CameraRig;
using Tarnwick.Platform.Scene;
using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>
/// What a player sees of a level as it starts: the game's own camera rig frames the record in a
/// scene of its own (nothing of the game's is touched), and every floor square, pickup label and
/// ball is looked at from the camera past the starting stacks and the walls. A square whose middle,
/// a pickup whose label, or a ball whose stack's middle (where it is tapped) lies behind one of them is hidden.
/// </summary>
public static class StartingView
{
    /// <summary>The windows a level must read in: the game's first window, and a wide one.</summary>
    public static readonly Vector2[] Windows = [new(540, 960), new(1280, 720)];

    /// <summary>
    /// The level turned or mirrored (the same puzzle) so that nothing of it is hidden from the
    /// starting view, the first of the eight ways that does; as it is when none does.
    /// </summary>
    public static LevelDataJson InView(LevelDataJson level)
    {
        if (StartingView.Hidden(level).Count == 0) return level;
        var tokens = LevelReading.Tokens(level).ToList();
        int size = tokens.Select(t => Math.Max(Math.Abs(t.Row), Math.Abs(t.Column))).DefaultIfEmpty(0).Max() + 1;
        for (int way = 0; way < 8; way++)
        {
            GridPos Turn(int row, int column)
            {
                var (r, c) = (way & 4) != 0 ? (column, row) : (row, column);
                return new GridPos((way & 1) != 0 ? size - r : r, (way & 2) != 0 ? size - c : c);
            }
            var turned = new LevelDataJson
            {
                id = level.id,
                dt = string.Join(",", tokens.Select(t => (Pos: Turn(t.Row, t.Column), t.Kind)).OrderBy(t => t.Pos.Row).ThenBy(t => t.Pos.Column)
                    .Select(t => LayoutToken.Text(t.Kind, t.Pos.Row, t.Pos.Column))),
            };
            foreach (var item in level.itm)
            {
                var at = Turn(item.row, item.column);
                turned.itm.Add(new LevelItemJson { type = item.type, row = at.Row, column = at.Column, color = item.color, val = item.val });
            }
            LevelLooks.Dress(turned, LevelModel.From(turned).Squares, level.a ?? LevelLooks.Arts[0]);
            if (StartingView.Hidden(turned).Count == 0) return turned;
        }
        return level;
    }

    /// <summary>The squares hidden at any of <see cref="Windows"/>: floor squares, squares whose pickup label is hidden, and squares of hidden balls.</summary>
    public static IReadOnlyList<GridPos> Hidden(LevelDataJson level)
    {
        var hidden = new SortedSet<GridPos>(Comparer<GridPos>.Create((a, b) => (a.Row, a.Column).CompareTo((b.Row, b.Column))));
        var model = LevelModel.From(level);
        // Framed as the game frames it: values it cannot mean, or none, give way to the board's own.
        level = LevelRecords.Copy(level);
        LevelFraming.Mend(level, model.Squares);
        foreach (var window in Windows)
            foreach (var square in HiddenAt(level, model, window)) hidden.Add(square);
        return [.. hidden];
    }

    private static IEnumerable<GridPos> HiddenAt(LevelDataJson level, LevelModel model, Vector2 window)
    {
        var eye = EyeFor(level, window);
        var offset = new Vector3(level.cx, level.cy, 0);
        float s = BoardMetrics.Square;
        Vector3 At(GridPos p, float height) => offset + new Vector3(p.Column * s, p.Row * s, -height);

        // The balls' stacks come first, in the order of the balls.
        var obstacles = new List<(Vector3 Min, Vector3 Max)>();
        var middles = new List<Vector3>();
        var starts = new HashSet<GridPos>();
        foreach (var ball in model.Balls)
        {
            starts.Add(ball.Position);
            float top = BoardMetrics.ItemDepth + BoardMetrics.BlockHeight * Math.Min(StepRules.StartingCount(ball.Moves), BlockStack.MaxShownCarried);
            var foot = At(ball.Position, 0);
            obstacles.Add((foot + new Vector3(-s / 2, -s / 2, -top), foot + new Vector3(s / 2, s / 2, 0)));
            middles.Add(At(ball.Position, top / 2));
        }
        foreach (var token in LevelReading.Tokens(level))
            if (token.Kind == "w")
            {
                var centre = At(new GridPos(token.Row, token.Column), 0);
                obstacles.Add((centre - new Vector3(s / 2), centre + new Vector3(s / 2)));
            }

        foreach (var square in model.Squares)
        {
            if (starts.Contains(square)) continue;
            bool pickup = model.PickupAt(square) is not null;
            // A pickup's label stands over its square; a plain square shows its top.
            var target = At(square, pickup ? BoardMetrics.ItemDepth : BoardMetrics.FloorThickness / 2);
            if (obstacles.Any(o => Blocks(eye, target, o.Min, o.Max))) yield return square;
        }

        // A ball mostly behind another stack is hard to read and to tap.
        for (int b = 0; b < middles.Count; b++)
            if (obstacles.Where((_, i) => i != b).Any(o => Blocks(eye, middles[b], o.Min, o.Max))) yield return model.Balls[b].Position;
    }

    /// <summary>Where the game's camera stands once it has framed the level in a window of that size.</summary>
    private static Vector3 EyeFor(LevelDataJson level, Vector2 window)
    {
        // The playing camera's own pipeline, run by hand: the scene is never stepped, so nothing of
        // the frame loop runs here, on whatever thread asks.
        var scene = new Scene(0) { ScreenSize = window };
        var holder = new GameObject("generator", scene);
        CameraRigBuilder.Build(holder);
        var rig = holder.Transform.Find("camera")!;
        LevelGenerator.FrameRig(rig, level);
        var playing = rig.Find("CameraPlay")!.GameObject.GetComponent<VirtualCamera>()!;
        // The first update starts the zoom where the lens is; the second is where it rests.
        playing.UpdateState(1 / 60f);
        return playing.UpdateState(1 / 60f).CorrectedPosition;
    }

    /// <summary>Whether the box stands between the eye and the point (the slab test on the segment, its last sliver left out).</summary>
    private static bool Blocks(Vector3 eye, Vector3 target, Vector3 min, Vector3 max)
    {
        var d = target - eye;
        float enter = 0f, leave = 0.999f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = eye[axis], v = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / v, t2 = (hi - o) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        return true;
    }
}
