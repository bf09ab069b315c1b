using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Input;

namespace Tarnwick.Platform.Raylib.Devices;

/// <summary>
/// Reads the mouse, the keyboard and the first gamepad once per frame. Positions come out in
/// render pixels (the units of the camera's screen size), so picking works on high-density screens.
/// </summary>
public sealed class DeviceReader
{
    /// <summary>Stick travel below this counts as rest.</summary>
    public const float StickDeadZone = 0.35f;

    private static readonly (KeyboardKey Key, string Name)[] WatchedKeys =
    {
        (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
        (KeyboardKey.W, "W"), (KeyboardKey.A, "A"), (KeyboardKey.S, "S"), (KeyboardKey.D, "D"),
        (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"), (KeyboardKey.Escape, "Escape"),
        (KeyboardKey.Grave, "Backquote"), (KeyboardKey.F11, "F11"), (KeyboardKey.Space, "Space"),
    };

    private readonly List<string> _pressed = new();

    public DeviceFrame Read()
    {
        _pressed.Clear();
        foreach (var (key, name) in WatchedKeys)
            if (Raylib_cs.Raylib.IsKeyPressed(key) && !_pressed.Contains(name)) _pressed.Add(name);
        return new DeviceFrame(ReadPointer(), ReadDirection(), _pressed.ToArray());
    }

    private static PointerState ReadPointer()
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        int screenW = Raylib_cs.Raylib.GetScreenWidth(), screenH = Raylib_cs.Raylib.GetScreenHeight();
        var scale = screenW > 0 && screenH > 0
            ? new Vector2(Raylib_cs.Raylib.GetRenderWidth() / (float)screenW, Raylib_cs.Raylib.GetRenderHeight() / (float)screenH)
            : Vector2.One;
        return new PointerState(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), mouse * scale);
    }

    /// <summary>Keyboard first, then the d-pad, then the stick: x to the right, y up.</summary>
    private static Vector2 ReadDirection()
    {
        var keys = new Vector2(
            Axis(KeyboardKey.Right, KeyboardKey.D) - Axis(KeyboardKey.Left, KeyboardKey.A),
            Axis(KeyboardKey.Up, KeyboardKey.W) - Axis(KeyboardKey.Down, KeyboardKey.S));
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        const int pad = 0;
        if (!Raylib_cs.Raylib.IsGamepadAvailable(pad)) return Vector2.Zero;
        var dpad = new Vector2(
            Button(pad, GamepadButton.LeftFaceRight) - Button(pad, GamepadButton.LeftFaceLeft),
            Button(pad, GamepadButton.LeftFaceUp) - Button(pad, GamepadButton.LeftFaceDown));
        if (dpad != Vector2.Zero) return Vector2.Normalize(dpad);
        // The stick's y grows downward.
        var stick = new Vector2(Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Normalize(stick);
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) =>
        Raylib_cs.Raylib.IsKeyDown(a) || Raylib_cs.Raylib.IsKeyDown(b) ? 1f : 0f;

    private static float Button(int pad, GamepadButton button) =>
        Raylib_cs.Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f;
}
