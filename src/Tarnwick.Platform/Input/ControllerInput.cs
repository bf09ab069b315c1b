using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>The active input device's two-axis direction: x to the right, y upward, length at most 1.</summary>
public sealed class ControllerInput
{
    /// <summary>How long a key or d-pad press is held before it repeats, as key repeat does.</summary>
    public const double RepeatDelaySeconds = 0.25;

    private Vector2 _press;
    private double _pressedAt;
    private double _heldSince;
    private double _now;
    private bool _repeats;

    public Vector2 Direction { get; private set; }

    /// <summary>The device used last; its direction is the one reported.</summary>
    public InputDevice ActiveDevice { get; internal set; }

    /// <summary>
    /// The direction to take one step in now, for whatever steps one square at a time: a key or
    /// d-pad press not taken yet (one step per press, however short; a press waits for the repeat
    /// delay at most), the same direction held past that delay, or a drag, stick or script at once.
    /// </summary>
    public Vector2 TakeStep()
    {
        if (_press != Vector2.Zero)
        {
            var press = _press;
            _press = Vector2.Zero;
            if (_now - _pressedAt <= RepeatDelaySeconds) return press;
        }
        if (Direction == Vector2.Zero || !_repeats) return Direction;
        return _now - _heldSince >= RepeatDelaySeconds ? Direction : Vector2.Zero;
    }

    /// <summary>Forgets a press not taken yet: one made while nothing could step (a screen over the board) steps nothing later.</summary>
    public void DropPress() => _press = Vector2.Zero;

    /// <param name="repeats">The direction comes from keys or buttons, which step once per press.</param>
    internal void Set(Vector2 direction, bool repeats, double now)
    {
        _now = now;
        if (direction != Direction || repeats != _repeats)
        {
            _heldSince = now;
            if (repeats && direction != Vector2.Zero)
            {
                _press = direction;
                _pressedAt = now;
            }
        }
        Direction = direction;
        _repeats = repeats;
    }
}
