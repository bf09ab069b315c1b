using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Joins the visible faces of still cubes into as few rectangles as it can: faces of one colour
/// and size, lying edge to edge in one plane. A floor of squares becomes a handful of quads (the
/// shader repeats each face's soft edge within them). Side faces join only sideways, since each
/// darkens toward its own foot.
/// </summary>
public sealed class FaceMerger
{
    // Room for a region of ten squares a side with stacks on it, seen from near.
    private const int RoomForPlanes = 256;
    private const int RoomForCells = 2048;

    // Every build's cells in one list, sorted by plane then row: the collections only ever grow to
    // the largest region built, so once the board has been drawn a rebuild allocates nothing.
    private readonly Dictionary<Plane, int> _planeIndex = new(RoomForPlanes);
    private readonly List<Plane> _planes = new(RoomForPlanes);
    private readonly List<(int Plane, long I, long J)> _cells = new(RoomForCells);
    private readonly HashSet<(long I, long J)> _free = new(RoomForCells);

    /// <summary>Takes each face of the cubes (<paramref name="faces"/> as <see cref="GridFace.OfCubes"/>
    /// gives them) not yet set in <paramref name="masks"/> that lies along the axes, sets its bit,
    /// and adds the rectangles they make to <paramref name="rects"/>, nearest first.</summary>
    public void Merge(ReadOnlySpan<GridFace?> faces, ReadOnlySpan<Raylib_cs.Color> colors, Span<int> masks, List<FaceRect> rects)
    {
        int first = rects.Count;
        for (int i = 0; i < masks.Length; i++)
        for (int f = 0; f < ShapeWriter.CubeFaceCount; f++)
        {
            if ((masks[i] & (1 << f)) != 0 || faces[i * ShapeWriter.CubeFaceCount + f] is not { } face) continue;
            if (TryAdd(face, colors[i])) masks[i] |= 1 << f;
        }
        var cells = CollectionsMarshal.AsSpan(_cells);
        cells.Sort(static (a, b) => a.Plane != b.Plane ? a.Plane.CompareTo(b.Plane) : a.J != b.J ? a.J.CompareTo(b.J) : a.I.CompareTo(b.I));
        for (int start = 0, end; start < cells.Length; start = end)
        {
            for (end = start + 1; end < cells.Length && cells[end].Plane == cells[start].Plane;) end++;
            Cover(_planes[cells[start].Plane], cells[start..end], rects);
        }
        _cells.Clear();
        _planes.Clear();
        _planeIndex.Clear();
        CollectionsMarshal.AsSpan(rects)[first..].Sort(static (a, b) => a.NearestZ.CompareTo(b.NearestZ));
    }

    private bool TryAdd(GridFace face, Raylib_cs.Color color)
    {
        var (a1, a2) = InPlaneAxes(face.Axis);
        long cell1 = face.Max(a1) - face.Min(a1), cell2 = face.Max(a2) - face.Min(a2);
        // Thinner than the grid: left to the writer as it is.
        if (cell1 == 0 || cell2 == 0) return false;
        long i = FloorDiv(face.Min(a1), cell1), j = FloorDiv(face.Min(a2), cell2);
        // Faces join only on a shared lattice: same size, same offset from it.
        long phase1 = face.Min(a1) - i * cell1, phase2 = face.Min(a2) - j * cell2;
        bool upright = face.Axis != 2;
        var plane = new Plane(face.Outward, face.Min(face.Axis), cell1, cell2, phase1, phase2,
            // Packed, so the key compares without boxing raylib's colour.
            upright ? j : 0, (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24));
        if (!_planeIndex.TryGetValue(plane, out int index))
        {
            index = _planes.Count;
            _planes.Add(plane);
            _planeIndex.Add(plane, index);
        }
        _cells.Add((index, i, upright ? 0 : j));
        return true;
    }

    /// <summary>Greedy cover: from each free cell in row order (as <paramref name="cells"/> come),
    /// the longest run along the first axis, then as many rows of that run as are whole and free.</summary>
    private void Cover(Plane plane, ReadOnlySpan<(int Plane, long I, long J)> cells, List<FaceRect> rects)
    {
        _free.Clear();
        foreach (var (_, i, j) in cells) _free.Add((i, j));
        foreach (var (_, i, j) in cells)
        {
            if (!_free.Contains((i, j))) continue;
            long width = 1;
            while (_free.Contains((i + width, j))) width++;
            long height = 1;
            while (RowFree(i, j + height, width)) height++;
            for (long y = j; y < j + height; y++)
            for (long x = i; x < i + width; x++)
                _free.Remove((x, y));
            rects.Add(RectOf(plane, i, j, width, height));
        }
    }

    private bool RowFree(long i, long j, long width)
    {
        for (long x = i; x < i + width; x++)
            if (!_free.Contains((x, j))) return false;
        return true;
    }

    private static FaceRect RectOf(Plane plane, long i, long j, long width, long height)
    {
        int axis = Math.Abs(plane.Outward) - 1;
        var (a1, a2) = InPlaneAxes(axis);
        var origin = Vector3.Zero;
        origin[axis] = plane.Depth / GridFace.Grid;
        origin[a1] = (plane.Phase1 + i * plane.Cell1) / GridFace.Grid;
        origin[a2] = (plane.Phase2 + (plane.Row + j) * plane.Cell2) / GridFace.Grid;
        var edge1 = Vector3.Zero;
        edge1[a1] = width * plane.Cell1 / GridFace.Grid;
        var edge2 = Vector3.Zero;
        edge2[a2] = height * plane.Cell2 / GridFace.Grid;
        var cell = new Vector2(plane.Cell1, plane.Cell2) / GridFace.Grid;
        var color = new Raylib_cs.Color((byte)plane.Color, (byte)(plane.Color >> 8), (byte)(plane.Color >> 16), (byte)(plane.Color >> 24));
        // U × V must point out of the cubes, the way the writer winds its faces.
        bool outwardFirst = Vector3.Dot(Vector3.Cross(edge1, edge2), Axis(axis)) * Math.Sign(plane.Outward) > 0f;
        return outwardFirst
            ? new FaceRect(origin, edge1, edge2, cell, color)
            : new FaceRect(origin, edge2, edge1, new Vector2(cell.Y, cell.X), color);
    }

    private static (int, int) InPlaneAxes(int axis) => axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static long FloorDiv(long a, long b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    /// <param name="Row">For an upright face, the row it stands in: rows never join.</param>
    private readonly record struct Plane(int Outward, long Depth, long Cell1, long Cell2, long Phase1, long Phase2, long Row, uint Color);
}
