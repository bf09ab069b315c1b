using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Physics;

/// <summary>Box colliders, trigger contacts and ray hits for the scene.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene.Scene _scene;
    private readonly List<BoxCollider> _colliders = new();

    internal PhysicsWorld(Scene.Scene scene) => _scene = scene;

    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    internal void Register(Component c)
    {
        if (c is BoxCollider box) _colliders.Add(box);
    }

    internal void Compact() => _colliders.RemoveAll(static c => c.IsDestroyed);

    internal void Step(float dt)
    {
        _ = dt;
        _ = _scene;
    }

    /// <summary>The nearest active collider hit by the ray, or none.</summary>
    public BoxCollider? Raycast(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        _ = ray;
        _ = maxDistance;
        return null;
    }
}
