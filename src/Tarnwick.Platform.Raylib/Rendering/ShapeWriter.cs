using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Writes our shapes, already placed in the world, into a vertex batch. Faces carry their size
/// in world units so the shader can soften their edges evenly, and side faces darken toward the
/// board (+z) as a cheap ambient occlusion.
/// </summary>
public static class ShapeWriter
{
    public const int CubeVertices = 36;
    public const int QuadVertices = 6;
    private const int SphereSegments = 16;
    private const int SphereRings = 10;
    public const int SphereVertices = SphereSegments * SphereRings * 6;

    /// <summary>How dark the foot of a side face gets.</summary>
    private const float FootOcclusion = 0.62f;

    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] CubeFaces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    private static readonly Vector2[] Corners = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    private static readonly int[] QuadOrder = { 0, 1, 2, 0, 2, 3 };

    // A mirrored placement (negative scale) turns the winding; these keep its faces outward.
    private static readonly int[] MirroredQuadOrder = { 0, 2, 1, 0, 3, 2 };

    public static int VerticesOf(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => SphereVertices,
        MeshShape.Quad => QuadVertices,
        _ => CubeVertices,
    };

    public const int CubeFaceCount = 6;

    /// <summary>Writes a shape; bit f of <paramref name="skippedFaces"/> leaves out face f of a cube
    /// (in the order of <see cref="CubeFaceCorners"/>), and so does an eye at <paramref name="viewer"/>
    /// behind its plane: under perspective that face is culled anyway, so a batch rebuilt every
    /// frame for that eye can leave it out.</summary>
    public static void Write(VertexBatch batch, MeshShape shape, in Matrix4x4 world, Raylib_cs.Color color,
        int skippedFaces = 0, Vector3? viewer = null)
    {
        batch.Reserve(VerticesOf(shape));
        var order = world.GetDeterminant() < 0f ? MirroredQuadOrder : QuadOrder;
        switch (shape)
        {
            case MeshShape.Sphere: WriteSphere(batch, world, color, order); break;
            case MeshShape.Quad: WriteFace(batch, world, color, CubeFaces[5], 0f, order, null); break;
            default:
                for (int f = 0; f < CubeFaceCount; f++)
                    if ((skippedFaces & (1 << f)) == 0) WriteFace(batch, world, color, CubeFaces[f], 0.5f, order, viewer);
                break;
        }
    }

    /// <summary>The four world corners of face f of a unit cube placed by <paramref name="world"/>.</summary>
    public static void CubeFaceCorners(in Matrix4x4 world, int face, Span<Vector3> corners) =>
        FaceCorners(world, CubeFaces[face], 0.5f, corners);

    private static void FaceCorners(in Matrix4x4 world, (Vector3 N, Vector3 U, Vector3 V) face, float offset, Span<Vector3> corners)
    {
        for (int i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(face.N * offset + face.U * Corners[i].X + face.V * Corners[i].Y, world);
    }

    /// <summary>Writes a rectangle of joined cube faces.</summary>
    public static void WriteRect(VertexBatch batch, in FaceRect rect)
    {
        batch.Reserve(QuadVertices);
        Span<Vector3> p = stackalloc Vector3[4];
        p[0] = rect.Origin;
        p[1] = rect.Origin + rect.U;
        p[2] = rect.Origin + rect.U + rect.V;
        p[3] = rect.Origin + rect.V;
        WriteQuad(batch, p, rect.Normal, rect.Color, new Vector2(rect.U.Length(), rect.V.Length()), rect.Cell, QuadOrder);
    }

    private static void WriteFace(VertexBatch batch, in Matrix4x4 world, Raylib_cs.Color color,
        (Vector3 N, Vector3 U, Vector3 V) face, float offset, int[] order, Vector3? viewer)
    {
        Span<Vector3> p = stackalloc Vector3[4];
        FaceCorners(world, face, offset, p);
        var edgeU = p[1] - p[0];
        var edgeV = p[3] - p[0];
        var normal = Vector3.Cross(edgeU, edgeV);
        if (order == MirroredQuadOrder) normal = -normal;
        if (viewer is { } eye && Vector3.Dot(eye - (p[0] + p[2]) * 0.5f, normal) <= 0f) return;
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -Vector3.UnitZ;
        var size = new Vector2(edgeU.Length(), edgeV.Length());
        WriteQuad(batch, p, normal, color, size, size, order);
    }

    /// <summary>Writes corners p (in <see cref="Corners"/>' order) spanning <paramref name="size"/>;
    /// the shader softens the edges of every <paramref name="cell"/> within it.</summary>
    private static void WriteQuad(VertexBatch batch, ReadOnlySpan<Vector3> p, Vector3 normal, Raylib_cs.Color color,
        Vector2 size, Vector2 cell, int[] order)
    {
        // Only faces standing up from the board get the dark foot.
        bool side = MathF.Abs(normal.Z) < 0.7f;
        float zMin = MathF.Min(MathF.Min(p[0].Z, p[1].Z), MathF.Min(p[2].Z, p[3].Z));
        float zMax = MathF.Max(MathF.Max(p[0].Z, p[1].Z), MathF.Max(p[2].Z, p[3].Z));
        float bottomFace = normal.Z > 0.7f ? FootOcclusion : 1f;

        foreach (int i in order)
        {
            float ao = bottomFace;
            if (side && zMax - zMin > 1e-4f) ao = 1f - (1f - FootOcclusion) * (p[i].Z - zMin) / (zMax - zMin);
            var faceCoord = new Vector2((Corners[i].X + 0.5f) * size.X, (Corners[i].Y + 0.5f) * size.Y);
            batch.Add(p[i], normal, color, faceCoord, new Vector4(cell.X, cell.Y, ao, 0f));
        }
    }

    private static void WriteSphere(VertexBatch batch, in Matrix4x4 world, Raylib_cs.Color color, int[] order)
    {
        Span<Vector3> local = stackalloc Vector3[4];
        for (int ring = 0; ring < SphereRings; ring++)
        {
            float a0 = MathF.PI * ring / SphereRings, a1 = MathF.PI * (ring + 1) / SphereRings;
            for (int seg = 0; seg < SphereSegments; seg++)
            {
                float b0 = 2 * MathF.PI * seg / SphereSegments, b1 = 2 * MathF.PI * (seg + 1) / SphereSegments;
                local[0] = Spherical(a0, b0);
                local[1] = Spherical(a0, b1);
                local[2] = Spherical(a1, b1);
                local[3] = Spherical(a1, b0);
                foreach (int i in order)
                {
                    var n = Vector3.Normalize(Vector3.TransformNormal(local[i], world));
                    float ao = 1f - (1f - FootOcclusion) * MathF.Max(n.Z, 0f);
                    batch.Add(Vector3.Transform(local[i] * 0.5f, world), n, color, Vector2.Zero, new Vector4(0, 0, ao, 0));
                }
            }
        }
    }

    // Polar angle from -z (toward the camera) so the caps face the viewer and the board.
    private static Vector3 Spherical(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Sin(polar) * MathF.Sin(azimuth), -MathF.Cos(polar));
}
