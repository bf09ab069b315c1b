using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

/// <summary>
/// Pushes a scale out by a punch and lets it spring back to where it started. The push comes
/// first, then <c>vibrato</c> swings back and forth under a fading envelope; elasticity scales
/// the swings past the start value (0: none, 1: as far as the push side).
/// </summary>
internal sealed class PunchScaleTween : TransformTween
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _from;

    internal PunchScaleTween(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, duration)
    {
        _punch = punch;
        _vibrato = Math.Max(0, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        // The punch is its own curve: time runs evenly under it.
        SetEase(Ease.Linear);
    }

    private protected override void Begin() => _from = Transform.LocalScale;

    private protected override void Apply(float eased) => Transform.LocalScale = _from + _punch * Offset(eased);

    /// <summary>The share of the punch at progress t: 0 at both ends.</summary>
    internal static float Offset(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float wave = MathF.Sin(MathF.PI * (2 * vibrato + 1) * t);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - t);
    }

    private float Offset(float t) => Offset(t, _vibrato, _elasticity);
}
