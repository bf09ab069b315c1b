using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Physics;

/// <summary>An axis-aligned box in the object's local units: centre and size.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public bool IsTrigger { get; set; }
}
