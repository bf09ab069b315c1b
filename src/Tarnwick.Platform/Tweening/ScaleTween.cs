/*
 * Scales a transform from the local scale it has when the delay ends to a target scale.
 */
using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

/// <summary>Scales a transform to a local scale.</summary>
internal sealed class ScaleTween : TransformTween
{
    private Vector3 _to;
    private Vector3 _from;

    internal ScaleTween(Transform transform, Vector3 to, float duration) : base(transform, duration) => _to = to;

    internal ScaleTween Reuse(Transform transform, Vector3 to, float duration)
    {
        Reset(transform, duration);
        _to = to;
        return this;
    }

    private protected override void Begin() => _from = Transform.LocalScale;

    /// <summary>
    /// Under the default ease, half time gives 1 - 0.5 * 0.5 = 0.75, so going from 1 to 3 shows
    /// 2.5.
    /// </summary>
    private protected override void Apply(float eased) => Transform.LocalScale = Lerp(_from, _to, eased);
}
