using System.Numerics;

namespace Tarnwick.Platform.Physics;

/// <summary>Exact overlap (touching is not overlapping) of two world boxes (parallelepipeds under any transform) by separating axes.</summary>
internal static class BoxOverlap
{
    public static bool Test(BoxCollider a, BoxCollider b)
    {
        if (a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y
            || a.Max.Z <= b.Min.Z || b.Max.Z <= a.Min.Z)
            return false;

        var offset = b.WorldCenter - a.WorldCenter;
        Span<Vector3> ea = stackalloc Vector3[3] { a.HalfEdgeX, a.HalfEdgeY, a.HalfEdgeZ };
        Span<Vector3> eb = stackalloc Vector3[3] { b.HalfEdgeX, b.HalfEdgeY, b.HalfEdgeZ };

        // Face normals of both boxes, then every edge-edge cross product.
        for (int i = 0; i < 3; i++)
        {
            if (Separates(Vector3.Cross(ea[i], ea[(i + 1) % 3]), offset, ea, eb)) return false;
            if (Separates(Vector3.Cross(eb[i], eb[(i + 1) % 3]), offset, ea, eb)) return false;
        }
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
            if (Separates(Vector3.Cross(ea[i], eb[j]), offset, ea, eb)) return false;
        return true;
    }

    private static bool Separates(Vector3 axis, Vector3 offset, ReadOnlySpan<Vector3> ea, ReadOnlySpan<Vector3> eb)
    {
        // Parallel edges give no axis; a flat box gives no face normal. Both are covered by the others.
        if (axis.LengthSquared() < 1e-12f) return false;
        float ra = MathF.Abs(Vector3.Dot(ea[0], axis)) + MathF.Abs(Vector3.Dot(ea[1], axis)) + MathF.Abs(Vector3.Dot(ea[2], axis));
        float rb = MathF.Abs(Vector3.Dot(eb[0], axis)) + MathF.Abs(Vector3.Dot(eb[1], axis)) + MathF.Abs(Vector3.Dot(eb[2], axis));
        // Boxes that only touch do not overlap.
        return MathF.Abs(Vector3.Dot(offset, axis)) >= ra + rb;
    }
}
