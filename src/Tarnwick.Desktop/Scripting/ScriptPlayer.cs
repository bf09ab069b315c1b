using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;

namespace Tarnwick.Desktop.Scripting;

/// <summary>
/// Plays an input script into the scene's input layer, frame by frame. It changes only what the
/// script drives, so a real mouse and keyboard keep working beside it. The scripted finger does one
/// thing a frame: taps and drags that come while it is busy wait their turn, as a real finger would.
/// </summary>
public sealed class ScriptPlayer : IInputScript
{
    private readonly IReadOnlyList<ScriptAction> _actions;
    private readonly Func<int, int, Vector2?> _ballScreenPoint;
    private readonly Func<string, Vector2?> _buttonScreenPoint;
    private readonly Func<int, int, Vector2?> _squareScreenPoint;
    private readonly Action _quit;
    // The scripted finger, one state a frame: a tap is down then up, a drag down along its way then up.
    private readonly Queue<PointerState> _finger = new();
    private readonly List<Keys> _keys = new();
    private string? _typed;
    private int _next;
    private Keys _heldLastFrame;

    /// <param name="ballScreenPoint">Where the ball standing on a square (row, column) is drawn, or none.</param>
    /// <param name="buttonScreenPoint">The centre of the shown button whose object has the name, or none.</param>
    /// <param name="quit">Ends the run after the current frame.</param>
    /// <param name="squareScreenPoint">The middle of a square (row, column) of the editor's board, or none.</param>
    public ScriptPlayer(InputScript script, Func<int, int, Vector2?> ballScreenPoint, Func<string, Vector2?> buttonScreenPoint, Action quit,
        Func<int, int, Vector2?>? squareScreenPoint = null)
    {
        _actions = script.Actions;
        _ballScreenPoint = ballScreenPoint;
        _buttonScreenPoint = buttonScreenPoint;
        _squareScreenPoint = squareScreenPoint ?? ((_, _) => null);
        _quit = quit;
    }

    public void Apply(InputSystem input, int frame)
    {
        for (; _next < _actions.Count && _actions[_next].Frame <= frame; _next++)
            Start(input, _actions[_next]);

        var devices = input.Devices;
        var pointer = _finger.TryDequeue(out var scripted) ? scripted : devices.Pointer;

        // A key goes up the frame after it went down; the same key again waits a frame.
        var held = Keys.None;
        for (int i = 0; i < _keys.Count;)
        {
            var key = _keys[i];
            if ((_heldLastFrame & key) != 0 || (held & key) != 0) { i++; continue; }
            held |= key;
            _keys.RemoveAt(i);
        }
        input.Feed(devices with { Pointer = pointer, HeldKeys = (devices.HeldKeys & ~_heldLastFrame) | held, TypedText = _typed ?? devices.TypedText });
        _heldLastFrame = held;
        _typed = null;
    }

    private void Start(InputSystem input, ScriptAction action)
    {
        switch (action.Kind)
        {
            case ScriptActionKind.Dir:
                input.ScriptedDirection = action.Point;
                break;
            case ScriptActionKind.Tap:
                Tap(action.Point);
                break;
            case ScriptActionKind.TapBall:
                if (_ballScreenPoint(action.Row, action.Column) is Vector2 ball) Tap(ball);
                else Log.Warning($"[input] line {action.Line}: no ball stands on {action.Row}x{action.Column}");
                break;
            case ScriptActionKind.TapSquare:
                if (_squareScreenPoint(action.Row, action.Column) is Vector2 square) Tap(square);
                else Log.Warning($"[input] line {action.Line}: no square {action.Row}x{action.Column} of the editor is shown");
                break;
            case ScriptActionKind.DragSquare:
                if (_squareScreenPoint(action.Row, action.Column) is Vector2 from && _squareScreenPoint(action.ToRow, action.ToColumn) is Vector2 to) Drag(from, to);
                else Log.Warning($"[input] line {action.Line}: the squares {action.Row}x{action.Column} and {action.ToRow}x{action.ToColumn} of the editor are not both shown");
                break;
            case ScriptActionKind.Type:
                _typed = (_typed ?? "") + action.Name;
                break;
            case ScriptActionKind.Press:
                if (_buttonScreenPoint(action.Name) is Vector2 button) Tap(button);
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

    private void Tap(Vector2 at)
    {
        _finger.Enqueue(new PointerState(true, at));
        _finger.Enqueue(new PointerState(false, at));
    }

    private const int DragFrames = 12;

    private void Drag(Vector2 from, Vector2 to)
    {
        for (int i = 0; i <= DragFrames; i++) _finger.Enqueue(new PointerState(true, Vector2.Lerp(from, to, i / (float)DragFrames)));
        _finger.Enqueue(new PointerState(false, to));
    }
}
