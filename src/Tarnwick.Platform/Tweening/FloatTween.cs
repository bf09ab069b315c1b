/*
 * Reads the start number through the getter once the delay is over, then hands the setter a blend
 * of start and end at each advance.
 */
namespace Tarnwick.Platform.Tweening;

/// <summary>Drives a number through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly float _to;
    private float _from;

    internal FloatTween(Func<float> get, Action<float> set, float to, float duration) : base(duration, null)
    {
        _get = get;
        _set = set;
        _to = to;
    }

    private protected override void Begin() => _from = _get();

    private protected override void Apply(float eased) => _set(Lerp(_from, _to, eased));
}
