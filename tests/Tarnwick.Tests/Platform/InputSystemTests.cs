/*
 * Feeds hand-made device snapshots to a scene's input and steps it, then checks the events,
 * pointer edges, key presses and steering direction that come out. Each call of Frame is one
 * snapshot and one step, and what a test sees depends on the order of these calls, because edges,
 * drags and the choice of the active device come from comparing a frame with earlier ones.
 */
using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class InputSystemTests
{
    private const float Dt = 1 / 60f;
    private readonly Scene _scene;

    public InputSystemTests()
    {
        Log.ToConsole = false;
        Log.Reset();
        _scene = new Scene();
    }

    /// <summary>
    /// The snapshot is fed before the step that uses it. Whatever a caller leaves out counts as
    /// released, and the pad as not connected, so a held key must be passed again in each frame.
    /// </summary>
    private void Frame(bool down, float x = 0, float y = 0, Keys keys = Keys.None, GamepadState pad = default)
    {
        _scene.Input.Feed(new DeviceSnapshot { Pointer = new PointerState(down, new Vector2(x, y)), HeldKeys = keys, Gamepad = pad });
        _scene.Step(Dt);
    }

    [Fact]
    public void Finger_events_fire_once_per_press_and_release_and_a_press_over_the_interface_is_not_a_finger_down()
    {
        var events = new List<string>();
        var obj = new GameObject("touch", _scene);
        obj.AddComponent<FingerDown>().Pressed += f => events.Add($"down {f.ScreenPosition}");
        obj.AddComponent<FingerUp>().Released += f => events.Add($"up over-ui={f.StartedOverUi}");
        // Makes the top 100 pixels count as interface; screen Y grows downwards.
        _scene.Input.IsOverUi = p => p.Y < 100;

        Frame(true, 200, 500);
        // Moving while held raises nothing, and neither does the idle frame after the release.
        Frame(true, 210, 520);
        Frame(false, 210, 520);
        Frame(false);
        // This press starts over the interface, so it gives no "down", yet its release is still
        // reported, with StartedOverUi set.
        Frame(true, 50, 40);
        Frame(false, 50, 40);

        Assert.Equal(new[] { "down <200, 500>", "up over-ui=False", "up over-ui=True" }, events);
    }

    [Fact]
    public void Pointer_reports_its_edges_for_exactly_one_frame()
    {
        var seen = new List<PointerFrame>();
        for (int i = 0; i < 4; i++)
        {
            // Down in frames 1 and 2, so the press edge falls in frame 1 and the release edge in
            // frame 3, when the pointer is already up.
            Frame(i is 1 or 2, 5, 6);
            seen.Add(_scene.Input.Pointer);
        }
        Assert.Equal(new[] { false, true, false, false }, seen.Select(p => p.WasPressed));
        Assert.Equal(new[] { false, false, false, true }, seen.Select(p => p.WasReleased));
        Assert.Equal(new[] { false, true, true, false }, seen.Select(p => p.IsDown));
    }

    [Fact]
    public void A_throwing_finger_listener_is_logged_and_the_others_still_hear_the_finger()
    {
        int heard = 0;
        // The broken listener is added first on purpose: a plain delegate call would stop at its
        // exception and never reach the second one.
        _scene.Input.FingerWentDown += _ => throw new InvalidOperationException("listener broke");
        _scene.Input.FingerWentDown += _ => heard++;
        Frame(true, 1, 1);
        Assert.Equal(1, heard);
        Assert.True(Log.Contains("listener broke"));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]        // no drag
    [InlineData(10, 0, 0, 0)]       // inside the dead zone (12 px)
    [InlineData(30, 0, 0.5f, 0)]    // half deflection to the right
    [InlineData(0, -60, 0, 1)]      // dragged up the screen: full up
    [InlineData(0, 240, 0, -1)]     // beyond the radius: clamped to full down
    [InlineData(-120, 0, -1, 0)]
    public void A_held_drag_is_a_stick_with_a_dead_zone(float dx, float dy, float x, float y)
    {
        // The first frame fixes where the drag starts, the second gives the offset. Full
        // deflection is at 60 pixels, so 30 gives 30 / 60 = 0.5; the dead zone is not subtracted.
        // Screen Y grows downwards but the stick's Y upwards, hence -60 becomes 1.
        Frame(true, 300, 400);
        Frame(true, 300 + dx, 400 + dy);
        var d = _scene.Input.Controller.Direction;
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }

    [Fact]
    public void The_drag_stick_lets_go_with_the_finger_and_ignores_a_finger_that_started_over_the_interface()
    {
        Frame(true, 300, 400);
        Frame(true, 400, 400);
        Assert.Equal(Vector2.UnitX, _scene.Input.Controller.Direction);
        Frame(false, 400, 400);
        Assert.Equal(Vector2.Zero, _scene.Input.Controller.Direction);

        // The whole screen now counts as interface. The finger was lifted in the frame before, so
        // the next one is a new press, and the drag that follows must not steer.
        _scene.Input.IsOverUi = _ => true;
        Frame(true, 300, 400);
        Frame(true, 400, 400);
        Assert.Equal(Vector2.Zero, _scene.Input.Controller.Direction);
    }

    /// <summary>
    /// Opposite keys cancel out, and a key with no direction leaves the stick at zero.
    /// </summary>
    [Theory]
    [InlineData(Keys.Right, 1, 0)]
    [InlineData(Keys.A, -1, 0)]
    [InlineData(Keys.W, 0, 1)]
    [InlineData(Keys.Down, 0, -1)]
    [InlineData(Keys.Left | Keys.Right, 0, 0)]
    [InlineData(Keys.Enter, 0, 0)]
    public void Arrows_and_wasd_steer(Keys keys, float x, float y)
    {
        Frame(false, keys: keys);
        Assert.Equal(new Vector2(x, y), _scene.Input.Controller.Direction);
    }

    [Fact]
    public void The_device_used_last_steers()
    {
        var connected = new GamepadState(true, Vector2.Zero, GamepadButtons.None);
        Frame(false, keys: Keys.Right, pad: connected);
        Assert.Equal(InputDevice.Keyboard, _scene.Input.Controller.ActiveDevice);

        // The key is still held, but the pad is the one touched last.
        Frame(false, keys: Keys.Right, pad: connected with { Stick = new Vector2(0, -0.9f) });
        Assert.Equal(InputDevice.Gamepad, _scene.Input.Controller.ActiveDevice);
        // The stick's value is passed on as it is, not stretched to full length.
        Assert.Equal(new Vector2(0, -0.9f), _scene.Input.Controller.Direction);

        Frame(false, keys: Keys.Right, pad: connected with { Buttons = GamepadButtons.DpadLeft });
        Assert.Equal(-Vector2.UnitX, _scene.Input.Controller.Direction);

        // A small stick wobble stays in the dead zone and does not take over.
        Frame(false, keys: Keys.Right | Keys.Up, pad: connected with { Stick = new Vector2(0.1f, 0) });
        Assert.Equal(InputDevice.Keyboard, _scene.Input.Controller.ActiveDevice);
        Assert.Equal(Vector2.Normalize(Vector2.One), _scene.Input.Controller.Direction);

        // A scripted direction wins even though both keys are still held.
        _scene.Input.ScriptedDirection = new Vector2(0, 1);
        Frame(false, keys: Keys.Right | Keys.Up);
        Assert.Equal(InputDevice.Script, _scene.Input.Controller.ActiveDevice);

        // A new press takes over from the script, whose direction is still set. The finger has not
        // been dragged yet, so the direction is zero.
        Frame(true, 10, 10, keys: Keys.Right | Keys.Up);
        Assert.Equal(InputDevice.Finger, _scene.Input.Controller.ActiveDevice);
        Assert.Equal(Vector2.Zero, _scene.Input.Controller.Direction);
    }

    [Fact]
    public void A_key_counts_as_pressed_only_in_the_frame_it_went_down()
    {
        var pressed = new List<bool>();
        // The key is held for two frames but counts once, and it counts again only after a frame
        // without it.
        foreach (var keys in new[] { Keys.None, Keys.Backquote, Keys.Backquote, Keys.None, Keys.Backquote })
        {
            Frame(false, keys: keys);
            pressed.Add(_scene.Input.WasPressed(Keys.Backquote));
        }
        Assert.Equal(new[] { false, true, false, false, true }, pressed);
    }
}
