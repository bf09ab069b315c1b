using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Physics;

/// <summary>Lets the physics world move an object: kinematic bodies stay where code puts them.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>Moved only by code: the world neither integrates nor pushes it.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Pulled along −y by <see cref="PhysicsWorld.Gravity"/>.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Share of the velocity lost per second, so pushed things come to rest.</summary>
    public float Drag { get; set; } = 1f;
}
