using System.Numerics;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Platform.Input;

/// <summary>
/// Turns the backend's device state into the game's intents once per frame: finger events, the
/// pointer's edges, held keys and the controller direction of the device used last.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Drag distance, in pixels, that deflects the finger stick fully.</summary>
    public const float StickRadiusPixels = 60f;

    /// <summary>Deflections shorter than this share of full are read as no direction.</summary>
    public const float DeadZone = 0.2f;

    private readonly Scene.Scene _scene;
    private DeviceSnapshot _devices;
    private Keys _previousKeys;
    private GamepadButtons _previousButtons, _buttons;
    private Vector2 _keyboardLast, _fingerLast, _gamepadLast, _scriptLast;

    internal InputSystem(Scene.Scene scene) => _scene = scene;

    public ControllerInput Controller { get; } = new();

    /// <summary>The mouse, or the first finger on a touch screen.</summary>
    public Finger Finger { get; } = new(0);

    /// <summary>The pointer of this frame, for widgets that handle it themselves.</summary>
    public PointerFrame Pointer { get; private set; }

    public Keys HeldKeys { get; private set; }

    /// <summary>Characters typed since the last frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The device state last fed; scripts read it to change only what they drive.</summary>
    public DeviceSnapshot Devices => _devices;

    /// <summary>Set by the interface layer: whether a screen point lies over one of its elements.</summary>
    public Func<Vector2, bool>? IsOverUi { get; set; }

    /// <summary>
    /// While set, its owner (an open debug console) has the pointer and the keyboard: fingers raise
    /// no events and the controller direction reads zero, so the game below stays still.
    /// </summary>
    public object? CapturedBy { get; set; }

    /// <summary>Scripted actions applied at the start of every frame's input phase.</summary>
    public IInputScript? Script { get; set; }

    /// <summary>The scripted device's direction; a new non-zero value makes it the active device.</summary>
    public Vector2 ScriptedDirection { get; set; }

    /// <summary>Raised for a finger that came down this frame.</summary>
    public event Action<Finger>? FingerWentDown;

    /// <summary>Raised for a finger that left the screen this frame.</summary>
    public event Action<Finger>? FingerWentUp;

    /// <summary>Hands over the devices' state; the next frame's input phase reads it.</summary>
    public void Feed(in DeviceSnapshot devices) => _devices = devices;

    /// <summary>Any of the keys went down this frame.</summary>
    public bool WasPressed(Keys keys) => (HeldKeys & ~_previousKeys & keys) != 0;

    /// <summary>Any of the gamepad's buttons went down this frame.</summary>
    public bool WasPressed(GamepadButtons buttons) => (_buttons & ~_previousButtons & buttons) != 0;

    internal void Poll()
    {
        Script?.Apply(this, _scene.Clock.FrameCount);
        ReadPointer(_devices.Pointer);
        _scene.Ui.HandlePointer(_devices.Pointer);
        _previousKeys = HeldKeys;
        HeldKeys = _devices.HeldKeys;
        _previousButtons = _buttons;
        _buttons = _devices.Gamepad.IsConnected ? _devices.Gamepad.Buttons : GamepadButtons.None;
        TypedText = _devices.TypedText ?? "";
        // Typing and the wheel are events: a second frame on the same reading must not see them again.
        _devices = _devices with { TypedText = null, Pointer = _devices.Pointer with { Wheel = 0f } };
        UpdateDirection();
    }

    private void ReadPointer(PointerState state)
    {
        bool wasDown = Finger.IsDown;
        Pointer = new PointerFrame(state.Position, state.IsDown, state.IsDown && !wasDown, !state.IsDown && wasDown, state.Wheel);
        Finger.ScreenPosition = state.Position;
        if (Pointer.WasPressed)
        {
            Finger.IsDown = true;
            Finger.StartScreenPosition = state.Position;
            Finger.StartedOverUi = IsOverUi?.Invoke(state.Position) ?? false;
            Raise(FingerWentDown);
        }
        else if (Pointer.WasReleased)
        {
            Finger.IsDown = false;
            Raise(FingerWentUp);
        }
    }

    private void Raise(Action<Finger>? handlers)
    {
        if (handlers is null || CapturedBy is not null) return;
        // A throwing listener ends its own call only, as component hooks do.
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<Finger>)handler)(Finger); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void UpdateDirection()
    {
        var keyboard = KeyboardDirection(HeldKeys);
        var finger = FingerDirection();
        var dpad = DpadDirection(_devices.Gamepad);
        var gamepad = GamepadDirection(_devices.Gamepad, dpad);
        var script = ClampLength(ScriptedDirection);

        // Later checks win a tie, so a script overrides a player in the same frame.
        if (IsNewlyUsed(keyboard, ref _keyboardLast)) Controller.ActiveDevice = InputDevice.Keyboard;
        if (IsNewlyUsed(gamepad, ref _gamepadLast)) Controller.ActiveDevice = InputDevice.Gamepad;
        if (IsNewlyUsed(finger, ref _fingerLast) || (Pointer.WasPressed && !Finger.StartedOverUi))
            Controller.ActiveDevice = InputDevice.Finger;
        if (IsNewlyUsed(script, ref _scriptLast)) Controller.ActiveDevice = InputDevice.Script;

        var direction = Controller.ActiveDevice switch
        {
            InputDevice.Keyboard => keyboard,
            InputDevice.Finger => finger,
            InputDevice.Gamepad => gamepad,
            InputDevice.Script => script,
            _ => Vector2.Zero,
        };
        if (CapturedBy is not null) direction = Vector2.Zero;
        bool digital = Controller.ActiveDevice == InputDevice.Keyboard
            || (Controller.ActiveDevice == InputDevice.Gamepad && dpad != Vector2.Zero);
        Controller.Set(direction, digital, _scene.Clock.Time);
    }

    private static bool IsNewlyUsed(Vector2 direction, ref Vector2 last)
    {
        bool used = direction != Vector2.Zero && direction != last;
        last = direction;
        return used;
    }

    private static Vector2 KeyboardDirection(Keys held)
    {
        float x = (Has(held, Keys.Right | Keys.D) ? 1f : 0f) - (Has(held, Keys.Left | Keys.A) ? 1f : 0f);
        float y = (Has(held, Keys.Up | Keys.W) ? 1f : 0f) - (Has(held, Keys.Down | Keys.S) ? 1f : 0f);
        return ClampLength(new Vector2(x, y));
    }

    private Vector2 FingerDirection()
    {
        if (!Finger.IsDown || Finger.StartedOverUi) return Vector2.Zero;
        var drag = Finger.ScreenPosition - Finger.StartScreenPosition;
        return WithDeadZone(new Vector2(drag.X, -drag.Y) / StickRadiusPixels);
    }

    private static Vector2 GamepadDirection(GamepadState pad, Vector2 dpad)
    {
        if (!pad.IsConnected) return Vector2.Zero;
        return dpad != Vector2.Zero ? ClampLength(dpad) : WithDeadZone(pad.Stick);
    }

    private static Vector2 DpadDirection(GamepadState pad)
    {
        var b = pad.Buttons;
        return new Vector2(
            (Has(b, GamepadButtons.DpadRight) ? 1f : 0f) - (Has(b, GamepadButtons.DpadLeft) ? 1f : 0f),
            (Has(b, GamepadButtons.DpadUp) ? 1f : 0f) - (Has(b, GamepadButtons.DpadDown) ? 1f : 0f));
    }

    private static Vector2 WithDeadZone(Vector2 v)
    {
        var clamped = ClampLength(v);
        return clamped.Length() < DeadZone ? Vector2.Zero : clamped;
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    private static bool Has(Keys held, Keys any) => (held & any) != 0;
    private static bool Has(GamepadButtons held, GamepadButtons any) => (held & any) != 0;
}
