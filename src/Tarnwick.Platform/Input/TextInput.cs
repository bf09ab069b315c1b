using System.Text;

namespace Tarnwick.Platform.Input;

/// <summary>
/// What the keyboard and the mouse wheel gave this frame: characters typed, keys pressed, wheel
/// notches. The backend adds what it read before the frame; the frame sees it from its input phase
/// on, and the next frame starts empty again.
/// </summary>
public sealed class TextInput
{
    private readonly StringBuilder _pendingTyped = new();
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly HashSet<Key> _pressed = new();
    private float _pendingWheel;

    /// <summary>Characters typed this frame, in order.</summary>
    public string Typed { get; private set; } = "";

    /// <summary>Wheel notches this frame; positive rolls away from the user (scrolls up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The key went down this frame.</summary>
    public bool WasPressed(Key key) => _pressed.Contains(key);

    public void AddTyped(string characters) => _pendingTyped.Append(characters);

    public void AddPressed(Key key) => _pendingKeys.Add(key);

    public void AddWheel(float notches) => _pendingWheel += notches;

    /// <summary>Makes what was added since the last frame this frame's input.</summary>
    internal void BeginFrame()
    {
        Typed = _pendingTyped.ToString();
        _pendingTyped.Clear();
        _pressed.Clear();
        _pressed.UnionWith(_pendingKeys);
        _pendingKeys.Clear();
        WheelDelta = _pendingWheel;
        _pendingWheel = 0;
    }
}
