using System.Numerics;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Finds the faces of still cubes that cannot be seen: those flush against an equal face of
/// another cube (two squares side by side, sealed between two solids) and the undersides turned
/// away from the camera. The cached meshes leave them out: less for the GPU to transform, clip and
/// cull, the same picture.
/// </summary>
public sealed class HiddenFaces
{
    // Corners are compared on a grid of 1/64 unit, far finer than any gap between blocks.
    private const float Grid = 64f;

    /// <summary>An underside is left out only this far behind the eye's depth, so a camera edging
    /// toward it never sees one appear late.</summary>
    public const float UndersideMargin = 50f;

    private const int Underside = 3;

    private readonly HashSet<FaceKey> _faces = new();

    /// <summary>Sets bit f of masks[i] when face f of cube i (in <see cref="ShapeWriter"/>'s order)
    /// is hidden from an eye at depth <paramref name="eyeZ"/>; returns the depth of the nearest
    /// underside left out (infinity if none), which stays hidden while the eye stays in front of it.</summary>
    public float Find(ReadOnlySpan<Matrix4x4> cubes, Span<int> masks, float eyeZ)
    {
        _faces.Clear();
        for (int i = 0; i < cubes.Length; i++)
        for (int f = 0; f < ShapeWriter.CubeFaceCount; f++)
            if (KeyOf(cubes[i], f) is { } key) _faces.Add(key);

        float nearestUnderside = float.PositiveInfinity;
        for (int i = 0; i < cubes.Length; i++)
        {
            masks[i] = 0;
            for (int f = 0; f < ShapeWriter.CubeFaceCount; f++)
            {
                if (KeyOf(cubes[i], f) is not { } key) continue;
                // Faces toward +z look away from a camera on the near side of them.
                float plane = key.Z0 / Grid;
                bool turnedAway = key.Outward == Underside && plane > eyeZ + UndersideMargin;
                if (!turnedAway && !_faces.Contains(key with { Outward = -key.Outward })) continue;
                masks[i] |= 1 << f;
                if (turnedAway) nearestUnderside = MathF.Min(nearestUnderside, plane);
            }
        }
        _faces.Clear();
        return nearestUnderside;
    }

    /// <summary>The face as a flat box on the grid and the side of it its cube lies on; none for a
    /// face whose edges do not run along the axes (turned art), which is always drawn.</summary>
    private static FaceKey? KeyOf(in Matrix4x4 world, int face)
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
        return new FaceKey(MathF.Sign(outward) * (axis + 1),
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

    /// <param name="Outward">The face's axis (1 x, 2 y, 3 z), signed by the way it faces out of its cube.</param>
    private readonly record struct FaceKey(int Outward, long X0, long Y0, long Z0, long X1, long Y1, long Z1);
}
