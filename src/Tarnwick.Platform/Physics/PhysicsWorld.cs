using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Physics;

/// <summary>
/// Box colliders, rigid bodies, trigger contacts and ray hits for the scene. Small and exact for
/// boxes: free bodies drift with their velocity and are pushed out of what moves into them.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Gravity along −y in world units per second squared (one square is 50 units).</summary>
    public const float Gravity = 9.81f * 50f;

    // Slower than this, in units per second, a body is at rest.
    private const float RestSpeed = 1f;

    private readonly List<BoxCollider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<BoxCollider> _sweep = new();
    private readonly List<BoxCollider> _openMovers = new();
    private readonly List<BoxCollider> _openOthers = new();
    private readonly List<(BoxCollider Self, BoxCollider Other)> _entered = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNow = new();
    private int _nextId;
    private float _dt;

    internal void Register(Component c)
    {
        if (c is BoxCollider box)
        {
            box.Id = ++_nextId;
            _colliders.Add(box);
        }
        else if (c is Rigidbody body) _bodies.Add(body);
    }

    internal void Compact()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _bodies.RemoveAll(static b => b.IsDestroyed);
    }

    internal void Step(float dt)
    {
        _dt = dt;
        Integrate(dt);
        RefreshSweep();
        if (_sweep.Count < 2 || !AnyMover()) { _touching.Clear(); return; }
        Sweep();
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
        RaiseEntered();
    }

    /// <summary>The nearest active collider hit by the ray that the filter accepts (any, without one),
    /// or none. Distances are in units of the ray direction's length.</summary>
    public BoxCollider? Raycast(Ray ray, float maxDistance = float.PositiveInfinity, Func<BoxCollider, bool>? accept = null)
    {
        BoxCollider? nearest = null;
        float best = maxDistance;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || (accept is not null && !accept(c))) continue;
            if (!Matrix4x4.Invert(c.Transform.LocalToWorld, out var toLocal)) continue;
            var origin = Vector3.Transform(ray.Origin, toLocal);
            var direction = Vector3.TransformNormal(ray.Direction, toLocal);
            var half = Vector3.Abs(c.Size) * 0.5f;
            // An affine map keeps the ray parameter, so the local hit distance is the world one.
            if (HitDistance(origin, direction, c.Center - half, c.Center + half) is float t && t <= best)
            {
                best = t;
                nearest = c;
            }
        }
        return nearest;
    }

    private static float? HitDistance(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far) return null;
        }
        return near;
    }

    private void Integrate(float dt)
    {
        if (dt <= 0f) return;
        foreach (var body in _bodies)
        {
            if (body.IsKinematic || !body.IsActiveAndEnabled) continue;
            var v = body.Velocity;
            if (body.UseGravity) v.Y -= Gravity * dt;
            v *= MathF.Exp(-MathF.Max(body.Drag, 0f) * dt);
            if (v.LengthSquared() < RestSpeed * RestSpeed) v = Vector3.Zero;
            body.Velocity = v;
            if (v != Vector3.Zero) body.Transform.Position += v * dt;
        }
    }

    /// <summary>Keeps the active colliders ordered by the low x of their world box. The order of the
    /// last frame is kept and repaired, which is nearly free while little moves.</summary>
    private void RefreshSweep()
    {
        int kept = 0;
        for (int i = 0; i < _sweep.Count; i++)
        {
            var c = _sweep[i];
            if (c.IsActiveAndEnabled) _sweep[kept++] = c;
            else c.IsInSweep = false;
        }
        _sweep.RemoveRange(kept, _sweep.Count - kept);
        for (int i = 0; i < kept; i++)
        {
            var c = _sweep[i];
            c.PreviousWorldCenter = c.WorldCenter;
            c.UpdateWorldBox();
            c.Body = c.GetComponent<Rigidbody>();
        }
        foreach (var c in _colliders)
        {
            if (c.IsInSweep || !c.IsActiveAndEnabled) continue;
            c.IsInSweep = true;
            c.UpdateWorldBox();
            c.PreviousWorldCenter = c.WorldCenter;
            c.Body = c.GetComponent<Rigidbody>();
            _sweep.Add(c);
        }
        for (int i = 1; i < _sweep.Count; i++)
        {
            var c = _sweep[i];
            int j = i - 1;
            while (j >= 0 && _sweep[j].Min.X > c.Min.X)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = c;
        }
    }

    private bool AnyMover()
    {
        foreach (var c in _sweep)
            if (c.IsMover) return true;
        return false;
    }

    /// <summary>Sweeps along x: a collider is tested only against the open ones it can reach, and
    /// two colliders with neither a body nor a trigger are never tested at all.</summary>
    private void Sweep()
    {
        _openMovers.Clear();
        _openOthers.Clear();
        foreach (var c in _sweep)
        {
            float x = c.Min.X;
            TestAgainstOpen(c, _openMovers, x);
            if (c.IsMover) TestAgainstOpen(c, _openOthers, x);
            (c.IsMover ? _openMovers : _openOthers).Add(c);
        }
    }

    private void TestAgainstOpen(BoxCollider c, List<BoxCollider> open, float x)
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var other = open[i];
            if (other.Max.X <= x)
            {
                open[i] = open[^1];
                open.RemoveAt(open.Count - 1);
                continue;
            }
            if (BoxOverlap.Test(c, other)) OnOverlap(c, other);
        }
    }

    private void OnOverlap(BoxCollider a, BoxCollider b)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
            if (_touchingNow.Add(key) && !_touching.Contains(key)) _entered.Add((a, b));
            return;
        }
        if (a.IsFree || b.IsFree) PushApart(a, b);
    }

    /// <summary>Moves free bodies out along the axis of least overlap of the world boxes, and gives
    /// each at least the speed the other comes at it with along that axis.</summary>
    private void PushApart(BoxCollider a, BoxCollider b)
    {
        int axis = 0;
        float depth = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float d = MathF.Min(a.Max[k], b.Max[k]) - MathF.Max(a.Min[k], b.Min[k]);
            if (d < depth) { depth = d; axis = k; }
        }
        float side = a.WorldCenter[axis] >= b.WorldCenter[axis] ? 1f : -1f;
        var normal = side * Unit(axis);
        float shareA = a.IsFree ? (b.IsFree ? 0.5f : 1f) : 0f;
        var velocityA = VelocityOf(a);
        var velocityB = VelocityOf(b);
        if (a.IsFree) Push(a, normal, depth * shareA, velocityB);
        if (b.IsFree) Push(b, -normal, depth * (1f - shareA), velocityA);
    }

    private static void Push(BoxCollider c, Vector3 away, float distance, Vector3 intruderVelocity)
    {
        var body = c.Body!;
        var shift = away * distance;
        body.Transform.Position += shift;
        c.Shift(shift);
        var v = body.Velocity;
        float along = Vector3.Dot(v, away);
        float wanted = MathF.Max(along, Vector3.Dot(intruderVelocity, away));
        body.Velocity = v + away * (wanted - along);
    }

    /// <summary>A free body's own velocity; for anything else, how far it moved since the last step.</summary>
    private Vector3 VelocityOf(BoxCollider c)
    {
        if (c.Body is { IsKinematic: false } body) return body.Velocity;
        return _dt > 0f ? (c.WorldCenter - c.PreviousWorldCenter) / _dt : Vector3.Zero;
    }

    private static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private void RaiseEntered()
    {
        if (_entered.Count == 0) return;
        // Handlers may change colliders; they run once every contact of the step is known.
        for (int i = 0; i < _entered.Count; i++)
        {
            var (a, b) = _entered[i];
            Deliver(a, b);
            Deliver(b, a);
        }
        _entered.Clear();
    }

    private static void Deliver(BoxCollider self, BoxCollider other)
    {
        var obj = self.GameObject;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            Scene.Scene.Guard(c, x => x.OnTriggerEnter(other));
        }
    }
}
