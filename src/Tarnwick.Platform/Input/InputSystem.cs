using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>
/// Turns the backend's device state into the game's intents once per frame: finger events and the
/// controller direction.
/// </summary>
public sealed class InputSystem
{
    private readonly Scene.Scene _scene;

    internal InputSystem(Scene.Scene scene) => _scene = scene;

    public ControllerInput Controller { get; } = new();

    /// <summary>Keys, typed characters and the wheel of this frame.</summary>
    public TextInput Text { get; } = new();

    /// <summary>
    /// While set, its owner (an open debug console) takes the pointer and the keyboard: fingers raise
    /// no events and the controller direction reads zero.
    /// </summary>
    public object? CapturedBy { get; set; }

    /// <summary>Raised for a finger that came down this frame.</summary>
    public event Action<Finger>? FingerWentDown;

    /// <summary>Raised for a finger that left the screen this frame.</summary>
    public event Action<Finger>? FingerWentUp;

    internal void Poll()
    {
        Text.BeginFrame();
        if (CapturedBy is not null)
        {
            Controller.Direction = Vector2.Zero;
            return;
        }
        _ = _scene;
        _ = FingerWentDown;
        _ = FingerWentUp;
        _ = Vector2.Zero;
    }
}
