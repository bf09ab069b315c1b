namespace Tarnwick.Platform.Input;

/// <summary>Gamepad buttons that steer, as flags held down in a frame.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    DpadUp = 1 << 0,
    DpadDown = 1 << 1,
    DpadLeft = 1 << 2,
    DpadRight = 1 << 3,
}
