using System.Numerics;

namespace Tarnwick.Platform.Rendering;

/// <summary>A half-line from an origin along a direction, in world units.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point that many direction lengths along the ray.</summary>
    public Vector3 At(float distance) => Origin + Direction * distance;
}
