namespace Tarnwick.Platform.Input;

/// <summary>The devices that can steer the controller direction.</summary>
public enum InputDevice
{
    None,
    Keyboard,
    Finger,
    Gamepad,
    Script,
}
