using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Physics;

/// <summary>A box in the object's local units (centre and size), carried along by the object's transform.</summary>
public sealed class BoxCollider : Component
{
    /// <summary>Centre of the box in the object's local units.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Edge lengths of the box in the object's local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>A trigger reports contacts and is never pushed or pushes.</summary>
    public bool IsTrigger { get; set; }

    // World placement of the current physics step, kept here so the step allocates nothing.
    internal int Id { get; set; }
    internal bool IsInSweep { get; set; }
    internal Rigidbody? Body { get; set; }
    internal Vector3 WorldCenter { get; set; }
    internal Vector3 PreviousWorldCenter { get; set; }
    internal Vector3 HalfEdgeX { get; set; }
    internal Vector3 HalfEdgeY { get; set; }
    internal Vector3 HalfEdgeZ { get; set; }
    internal Vector3 Min { get; set; }
    internal Vector3 Max { get; set; }

    /// <summary>Has a rigid body or is a trigger: only these take part in pair tests.</summary>
    internal bool IsMover => IsTrigger || Body is not null;

    /// <summary>A body the world moves: not kinematic and not a trigger.</summary>
    internal bool IsFree => !IsTrigger && Body is { IsKinematic: false };

    internal void UpdateWorldBox()
    {
        var m = Transform.LocalToWorld;
        var half = Vector3.Abs(Size) * 0.5f;
        WorldCenter = Vector3.Transform(Center, m);
        HalfEdgeX = new Vector3(m.M11, m.M12, m.M13) * half.X;
        HalfEdgeY = new Vector3(m.M21, m.M22, m.M23) * half.Y;
        HalfEdgeZ = new Vector3(m.M31, m.M32, m.M33) * half.Z;
        var extent = Vector3.Abs(HalfEdgeX) + Vector3.Abs(HalfEdgeY) + Vector3.Abs(HalfEdgeZ);
        Min = WorldCenter - extent;
        Max = WorldCenter + extent;
    }

    internal void Shift(Vector3 by)
    {
        WorldCenter += by;
        Min += by;
        Max += by;
    }
}
