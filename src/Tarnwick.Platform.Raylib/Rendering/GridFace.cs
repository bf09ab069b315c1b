using System.Numerics;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// A cube's face snapped to a fine grid when it lies flat along the axes: the flat box it spans
/// and the side of it its cube lies on. Equal faces compare equal, so seams and neighbours are found by lookup.
/// </summary>
/// <param name="Outward">The face's axis (1 x, 2 y, 3 z), signed by the way it faces out of its cube.</param>
public readonly record struct GridFace(int Outward, long X0, long Y0, long Z0, long X1, long Y1, long Z1)
{
    /// <summary>Grid steps per world unit: far finer than any gap between blocks.</summary>
    public const float Grid = 64f;

    /// <summary>The axis the face looks along: 0 x, 1 y, 2 z.</summary>
    public int Axis => Math.Abs(Outward) - 1;

    public int Sign => Math.Sign(Outward);

    public long Min(int axis) => axis switch { 0 => X0, 1 => Y0, _ => Z0 };

    public long Max(int axis) => axis switch { 0 => X1, 1 => Y1, _ => Z1 };

    /// <summary>The same face seen from the other side, as the neighbour sealing it would have it.</summary>
    public GridFace Flipped => this with { Outward = -Outward };

    /// <summary>Every face of the cubes: face f of cube i at <c>faces[i * 6 + f]</c>, found once
    /// for the lookups that follow.</summary>
    public static void OfCubes(ReadOnlySpan<Matrix4x4> cubes, Span<GridFace?> faces)
    {
        for (int i = 0; i < cubes.Length; i++)
        for (int f = 0; f < ShapeWriter.CubeFaceCount; f++)
            faces[i * ShapeWriter.CubeFaceCount + f] = Of(cubes[i], f);
    }

    /// <summary>Face f (in <see cref="ShapeWriter"/>'s order) of a cube; none for a face whose edges
    /// do not run along the axes (turned art).</summary>
    public static GridFace? Of(in Matrix4x4 world, int face)
    {
        Span<Vector3> p = stackalloc Vector3[4];
        ShapeWriter.CubeFaceCorners(world, face, p);
        if (!AlongAnAxis(p[1] - p[0]) || !AlongAnAxis(p[3] - p[0])) return null;
        var min = Vector3.Min(Vector3.Min(p[0], p[1]), Vector3.Min(p[2], p[3]));
        var max = Vector3.Max(Vector3.Max(p[0], p[1]), Vector3.Max(p[2], p[3]));
        var extent = max - min;
        int axis = extent.X < 1e-3f ? 0 : extent.Y < 1e-3f ? 1 : extent.Z < 1e-3f ? 2 : -1;
        if (axis < 0) return null;
        float outward = (min[axis] + max[axis]) * 0.5f - world.Translation[axis];
        if (MathF.Abs(outward) < 1e-3f) return null;
        return new GridFace(MathF.Sign(outward) * (axis + 1),
            Snap(min.X), Snap(min.Y), Snap(min.Z), Snap(max.X), Snap(max.Y), Snap(max.Z));
    }

    private static bool AlongAnAxis(Vector3 edge)
    {
        var a = Vector3.Abs(edge);
        float longest = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        float tolerance = longest * 1e-4f;
        int off = (a.X <= tolerance ? 1 : 0) + (a.Y <= tolerance ? 1 : 0) + (a.Z <= tolerance ? 1 : 0);
        return longest > 0f && off == 2;
    }

    private static long Snap(float v) => (long)MathF.Round(v * Grid);
}
