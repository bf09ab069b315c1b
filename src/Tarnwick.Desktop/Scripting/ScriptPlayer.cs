using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;

namespace Tarnwick.Desktop.Scripting;

/// <summary>
/// Plays an input script into the scene's input layer, frame by frame. It changes only what the
/// script drives, so a real mouse and keyboard keep working beside it. Taps and presses that fall
/// on a frame the script's finger is still lifting wait one frame, as a real finger would.
/// </summary>
public sealed class ScriptPlayer : IInputScript
{
    private readonly IReadOnlyList<ScriptAction> _actions;
    private readonly Func<int, int, Vector2?> _ballScreenPoint;
    private readonly Func<string, Vector2?> _buttonScreenPoint;
    private readonly Action _quit;
    private readonly Queue<Vector2> _taps = new();
    private readonly List<Keys> _keys = new();
    private int _next;
    private Vector2? _fingerDownAt;
    private Keys _heldLastFrame;

    /// <param name="ballScreenPoint">Where the ball standing on a square (row, column) is drawn, or none.</param>
    /// <param name="buttonScreenPoint">The centre of the shown button whose object has the name, or none.</param>
    /// <param name="quit">Ends the run after the current frame.</param>
    public ScriptPlayer(InputScript script, Func<int, int, Vector2?> ballScreenPoint, Func<string, Vector2?> buttonScreenPoint, Action quit)
    {
        _actions = script.Actions;
        _ballScreenPoint = ballScreenPoint;
        _buttonScreenPoint = buttonScreenPoint;
        _quit = quit;
    }

    public void Apply(InputSystem input, int frame)
    {
        for (; _next < _actions.Count && _actions[_next].Frame <= frame; _next++)
            Start(input, _actions[_next]);

        var devices = input.Devices;
        var pointer = devices.Pointer;
        if (_fingerDownAt is Vector2 lifted)
        {
            pointer = new PointerState(false, lifted);
            _fingerDownAt = null;
        }
        else if (_taps.TryDequeue(out var tap))
        {
            pointer = new PointerState(true, tap);
            _fingerDownAt = tap;
        }

        // A key goes up the frame after it went down; the same key again waits a frame.
        var held = Keys.None;
        for (int i = 0; i < _keys.Count;)
        {
            var key = _keys[i];
            if ((_heldLastFrame & key) != 0 || (held & key) != 0) { i++; continue; }
            held |= key;
            _keys.RemoveAt(i);
        }
        input.Feed(devices with { Pointer = pointer, HeldKeys = (devices.HeldKeys & ~_heldLastFrame) | held });
        _heldLastFrame = held;
    }

    private void Start(InputSystem input, ScriptAction action)
    {
        switch (action.Kind)
        {
            case ScriptActionKind.Dir:
                input.ScriptedDirection = action.Point;
                break;
            case ScriptActionKind.Tap:
                _taps.Enqueue(action.Point);
                break;
            case ScriptActionKind.TapBall:
                if (_ballScreenPoint(action.Row, action.Column) is Vector2 ball) _taps.Enqueue(ball);
                else Log.Warning($"[input] line {action.Line}: no ball stands on {action.Row}x{action.Column}");
                break;
            case ScriptActionKind.Press:
                if (_buttonScreenPoint(action.Name) is Vector2 button) _taps.Enqueue(button);
                else Log.Warning($"[input] line {action.Line}: no button named {action.Name} is shown");
                break;
            case ScriptActionKind.Key:
                _keys.Add(action.Key);
                break;
            case ScriptActionKind.Quit:
                _quit();
                break;
        }
    }
}
