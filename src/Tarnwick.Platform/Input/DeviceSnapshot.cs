namespace Tarnwick.Platform.Input;

/// <summary>
/// Plain device state of one frame, filled by the backend (or by a script headless) and handed to
/// <see cref="InputSystem.Feed"/>. It holds state, not events: it stays as fed until fed again.
/// </summary>
public readonly record struct DeviceSnapshot
{
    public PointerState Pointer { get; init; }
    public Keys HeldKeys { get; init; }
    public GamepadState Gamepad { get; init; }

    /// <summary>Characters typed since the last frame, for text fields.</summary>
    public string? TypedText { get; init; }
}
