using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Physics;

/// <summary>Lets the physics world move an object: kinematic bodies stay where code puts them.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Share of the velocity lost per second, so pushed things come to rest.</summary>
    public float Drag { get; set; } = 1f;
}
