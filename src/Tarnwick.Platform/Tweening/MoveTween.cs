/*
 * Moves a transform in a straight line from where it stands when the delay ends, reading and
 * writing one space throughout, local or world.
 */
using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

/// <summary>Moves a transform to a world or local position.</summary>
internal sealed class MoveTween : TransformTween
{
    private Vector3 _to;
    private bool _local;
    private Vector3 _from;

    internal MoveTween(Transform transform, Vector3 to, float duration, bool local) : base(transform, duration)
    {
        _to = to;
        _local = local;
    }

    /// <summary>
    /// Reset clears the delay, ease, loops, callbacks and parent of the last run; _from stays stale
    /// until Begin reads it again.
    /// </summary>
    internal MoveTween Reuse(Transform transform, Vector3 to, float duration, bool local)
    {
        Reset(transform, duration);
        _to = to;
        _local = local;
        return this;
    }

    private protected override void Begin() => _from = _local ? Transform.LocalPosition : Transform.Position;

    private protected override void Apply(float eased)
    {
        var p = Lerp(_from, _to, eased);
        if (_local) Transform.LocalPosition = p;
        else Transform.Position = p;
    }
}
