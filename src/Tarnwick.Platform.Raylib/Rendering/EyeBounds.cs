using System.Numerics;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>The box an eye may move about in before faces left out as turned away from it could show.</summary>
public readonly record struct EyeBounds(Vector3 Min, Vector3 Max)
{
    public static readonly EyeBounds Unbounded = new(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));

    public bool Contains(Vector3 eye) =>
        eye.X >= Min.X && eye.Y >= Min.Y && eye.Z >= Min.Z && eye.X <= Max.X && eye.Y <= Max.Y && eye.Z <= Max.Z;
}
