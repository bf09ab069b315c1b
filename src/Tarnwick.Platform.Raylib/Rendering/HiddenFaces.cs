using System.Numerics;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Finds the faces of still cubes that cannot be seen: those flush against an equal face of
/// another cube (two squares side by side, sealed between two solids) and those turned away from
/// the eye (undersides, the backs of stacks). The cached meshes leave them out: less for the GPU
/// to transform, clip and cull, the same picture.
/// </summary>
public sealed class HiddenFaces
{
    /// <summary>A face is left out as turned away only with the eye this far behind its plane, so a
    /// camera edging toward it is rebuilt for well before the face could show.</summary>
    public const float TurnedAwayMargin = 50f;

    private readonly HashSet<GridFace> _faces = new();

    /// <summary>Sets bit f of masks[i] when face f of cube i (<paramref name="faces"/> as
    /// <see cref="GridFace.OfCubes"/> gives them) is hidden from an eye at <paramref name="eye"/>;
    /// returns where the eye may go while every face left out as turned away stays out of its
    /// sight, with half the margin to spare.</summary>
    /// <param name="sealedElsewhere">Whether a cube not among these lies flush against a face.</param>
    public EyeBounds Find(ReadOnlySpan<GridFace?> faces, Span<int> masks, Vector3 eye, Func<GridFace, bool>? sealedElsewhere = null)
    {
        _faces.Clear();
        foreach (var face in faces)
            if (face is { } f) _faces.Add(f);

        var min = new Vector3(float.NegativeInfinity);
        var max = new Vector3(float.PositiveInfinity);
        for (int i = 0; i < masks.Length; i++)
        {
            masks[i] = 0;
            for (int f = 0; f < ShapeWriter.CubeFaceCount; f++)
            {
                if (faces[i * ShapeWriter.CubeFaceCount + f] is not { } face) continue;
                int axis = face.Axis;
                float plane = face.Min(axis) / GridFace.Grid;
                // Seen only from its outer side: a face toward +x hides from an eye left of its plane.
                bool turnedAway = face.Sign * (plane - eye[axis]) > TurnedAwayMargin;
                if (!turnedAway && !_faces.Contains(face.Flipped) && sealedElsewhere?.Invoke(face) != true) continue;
                masks[i] |= 1 << f;
                if (!turnedAway) continue;
                float limit = plane - face.Sign * TurnedAwayMargin * 0.5f;
                if (face.Sign > 0) max[axis] = MathF.Min(max[axis], limit);
                else min[axis] = MathF.Max(min[axis], limit);
            }
        }
        _faces.Clear();
        return new EyeBounds(min, max);
    }
}
