/*
 * Polls raylib for the pointer, held keys, first gamepad and typed text, and packs them into one
 * DeviceSnapshot. Two tables translate raylib's keys and buttons into the input layer's flags,
 * which are combined into one value for each device. Pointer, keys and gamepad are plain state,
 * but reading the text empties raylib's character queue, so a second Read in the same frame would
 * find none.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tarnwick.Platform.Input;

namespace Tarnwick.Platform.Raylib.Devices;

/// <summary>
/// Reads the mouse, the keyboard and the first gamepad into the input layer's snapshot once per
/// frame. Positions come out in render pixels (the units of the camera's screen size), so
/// picking works on high-density screens too.
/// </summary>
public sealed class DeviceReader
{
    /// <summary>
    /// Several keys may share a flag: with both Enter keys down, letting go of one leaves
    /// Keys.Enter set. A key missing from this table is not reported as held.
    /// </summary>
    private static readonly (KeyboardKey Key, Keys Flag)[] KeyMap =
    {
        (KeyboardKey.Up, Keys.Up), (KeyboardKey.Down, Keys.Down), (KeyboardKey.Left, Keys.Left), (KeyboardKey.Right, Keys.Right),
        (KeyboardKey.W, Keys.W), (KeyboardKey.A, Keys.A), (KeyboardKey.S, Keys.S), (KeyboardKey.D, Keys.D),
        (KeyboardKey.Enter, Keys.Enter), (KeyboardKey.KpEnter, Keys.Enter), (KeyboardKey.Escape, Keys.Escape),
        (KeyboardKey.Space, Keys.Space), (KeyboardKey.Backspace, Keys.Backspace), (KeyboardKey.Grave, Keys.Backquote),
        (KeyboardKey.PageUp, Keys.PageUp), (KeyboardKey.PageDown, Keys.PageDown), (KeyboardKey.Home, Keys.Home), (KeyboardKey.End, Keys.End),
        (KeyboardKey.R, Keys.R), (KeyboardKey.Z, Keys.Z), (KeyboardKey.Tab, Keys.Tab), (KeyboardKey.H, Keys.H),
        (KeyboardKey.LeftControl, Keys.Control), (KeyboardKey.RightControl, Keys.Control),
        (KeyboardKey.LeftShift, Keys.Shift), (KeyboardKey.RightShift, Keys.Shift),
        (KeyboardKey.Y, Keys.Y), (KeyboardKey.C, Keys.C), (KeyboardKey.V, Keys.V), (KeyboardKey.P, Keys.P), (KeyboardKey.Delete, Keys.Delete),
        (KeyboardKey.L, Keys.L), (KeyboardKey.E, Keys.E), (KeyboardKey.O, Keys.O),
    };

    /// <summary>
    /// Face buttons go by position: the bottom one reads as A, the right one as B and the top one
    /// as Y.
    /// </summary>
    private static readonly (GamepadButton Button, GamepadButtons Flag)[] PadMap =
    {
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp), (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft), (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
        (GamepadButton.RightFaceDown, GamepadButtons.A), (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder), (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.RightFaceUp, GamepadButtons.Y), (GamepadButton.MiddleLeft, GamepadButtons.Back),
    };

    /// <summary>
    /// Reused between frames and cleared at the start of each ReadTyped.
    /// </summary>
    private readonly StringBuilder _typed = new();

    public DeviceSnapshot Read() => new()
    {
        Pointer = ReadPointer(),
        HeldKeys = ReadKeys(),
        Gamepad = ReadGamepad(),
        TypedText = ReadTyped(),
    };

    private static PointerState ReadPointer()
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        int screenW = Raylib_cs.Raylib.GetScreenWidth(), screenH = Raylib_cs.Raylib.GetScreenHeight();
        // raylib gives the mouse in window units. With a 540-wide window rendered 1080 wide the
        // scale is 2, so x = 100 becomes 200. A window of zero size keeps a scale of 1, as
        // dividing by zero would give an infinite or NaN position.
        var scale = screenW > 0 && screenH > 0
            ? new Vector2(Raylib_cs.Raylib.GetRenderWidth() / (float)screenW, Raylib_cs.Raylib.GetRenderHeight() / (float)screenH)
            : Vector2.One;
        return new PointerState(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), mouse * scale, Raylib_cs.Raylib.GetMouseWheelMove());
    }

    private static Keys ReadKeys()
    {
        var held = Keys.None;
        foreach (var (key, flag) in KeyMap)
            if (Raylib_cs.Raylib.IsKeyDown(key)) held |= flag;
        return held;
    }

    private static GamepadState ReadGamepad()
    {
        const int pad = 0;
        // No pad gives the default state, while a connected one passes true even when nothing on
        // it is touched.
        if (!Raylib_cs.Raylib.IsGamepadAvailable(pad)) return default;
        var buttons = GamepadButtons.None;
        foreach (var (button, flag) in PadMap)
            if (Raylib_cs.Raylib.IsGamepadButtonDown(pad, button)) buttons |= flag;
        // raylib's stick y grows downward; ours grows upward.
        var stick = new Vector2(
            Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        return new GamepadState(true, stick, buttons);
    }

    private string? ReadTyped()
    {
        _typed.Clear();
        // Each call takes one code point off the queue, and 0 means it is empty. Values that are
        // not valid Unicode scalars, such as lone surrogates, are skipped because the Rune
        // constructor throws on them.
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(new Rune(c).ToString());
        return _typed.Length == 0 ? null : _typed.ToString();
    }
}
