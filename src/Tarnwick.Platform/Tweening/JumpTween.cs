using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

/// <summary>
/// Carries a transform in a straight line to a local end point while it hops: a vertical offset
/// of height × |sin| arcs once per jump. Time runs evenly unless an ease is set.
/// </summary>
internal sealed class JumpTween : TransformTween
{
    private readonly Vector3 _to;
    private readonly float _height;
    private readonly int _jumps;
    private Vector3 _from;

    internal JumpTween(Transform transform, Vector3 localTo, float height, int jumps, float duration) : base(transform, duration)
    {
        _to = localTo;
        _height = height;
        _jumps = Math.Max(1, jumps);
        SetEase(Ease.Linear);
    }

    private protected override void Begin() => _from = Transform.LocalPosition;

    private protected override void Apply(float eased)
    {
        var p = Lerp(_from, _to, eased);
        if (eased > 0f && eased < 1f) p.Y += _height * MathF.Abs(MathF.Sin(MathF.PI * _jumps * eased));
        Transform.LocalPosition = p;
    }
}
