using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.CameraRig;

/// <summary>A set of transforms framed together; keeps the world box around them.</summary>
public sealed class TargetGroup : Component
{
    private readonly List<Transform> _members = new();

    public IReadOnlyList<Transform> Members => _members;

    /// <summary>The box around the live, active members as of the last refresh; a point at the
    /// group's own position when there are none.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Frames the transform too; adding it twice changes nothing.</summary>
    public void AddMember(Transform member)
    {
        if (!_members.Contains(member)) _members.Add(member);
    }

    /// <summary>Recomputes the box now rather than at the next frame's update.</summary>
    public void DoUpdate()
    {
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var m in _members)
        {
            if (!m.GameObject.ActiveInHierarchy) continue;
            var p = m.Position;
            min = any ? Vector3.Min(min, p) : p;
            max = any ? Vector3.Max(max, p) : p;
            any = true;
        }
        Bounds = any ? new Bounds(min, max) : new Bounds(Transform.Position, Transform.Position);
    }

    protected internal override void Awake() => DoUpdate();

    protected internal override void Update() => DoUpdate();
}
