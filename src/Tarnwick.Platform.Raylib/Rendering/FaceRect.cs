using System.Numerics;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// A flat rectangle of one or more equal cube faces: its corner, its two edges (U × V points out
/// of the cubes), the size of one face in it along U and V, and its colour.
/// </summary>
public readonly record struct FaceRect(Vector3 Origin, Vector3 U, Vector3 V, Vector2 Cell, Raylib_cs.Color Color)
{
    public Vector3 Normal => Vector3.Normalize(Vector3.Cross(U, V));

    /// <summary>Its depth nearest the camera, which looks along +z.</summary>
    public float NearestZ => Origin.Z + MathF.Min(U.Z, 0f) + MathF.Min(V.Z, 0f);
}
