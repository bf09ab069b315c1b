using System.Numerics;

namespace Tarnwick.Platform.Tweening;

/// <summary>Drives a 2D value (an anchored position) through a getter and a setter.</summary>
internal sealed class Vector2Tween : Tween
{
    private readonly Func<Vector2> _get;
    private readonly Action<Vector2> _set;
    private readonly Vector2 _to;
    private Vector2 _from;

    internal Vector2Tween(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) : base(duration, null)
    {
        _get = get;
        _set = set;
        _to = to;
    }

    private protected override void Begin() => _from = _get();

    private protected override void Apply(float eased) => _set(_from * (1f - eased) + _to * eased);
}
