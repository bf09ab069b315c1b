namespace Tarnwick.Platform.Input;

/// <summary>Gamepad buttons the game listens to, as flags held down in a frame.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    DpadUp = 1 << 0,
    DpadDown = 1 << 1,
    DpadLeft = 1 << 2,
    DpadRight = 1 << 3,
    /// <summary>The bottom face button.</summary>
    A = 1 << 4,
    /// <summary>The right face button.</summary>
    B = 1 << 5,
    LeftShoulder = 1 << 6,
    RightShoulder = 1 << 7,
    Start = 1 << 8,
    /// <summary>The top face button.</summary>
    Y = 1 << 9,
    /// <summary>The small button left of the middle (Back, Select, View).</summary>
    Back = 1 << 10,
}
