using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>
/// Routes the pointer to the screen canvases once a frame, while input is polled: hover and
/// press looks, clicks (a press and a release over the same button), and whether a point is
/// over the interface, so a touch there does not reach the board.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene.Scene _scene;
    private readonly List<UiElement> _elements = new();
    private bool _wasDown;
    private Button? _pressed;
    private Button? _looked;
    private Vector2 _restingAt = new(float.NaN);

    internal UiSystem(Scene.Scene scene)
    {
        _scene = scene;
        scene.Input.IsOverUi = IsOverUi;
    }

    /// <summary>Over an active button or a raycast-target image of a visible screen canvas.</summary>
    /// <summary>Every text of the interface is drawn this many times its size (the player's text size).</summary>
    public float TextScale { get; set; } = 1f;

    public bool IsOverUi(Vector2 screenPoint) => HitTest(screenPoint, out _);

    /// <summary>The topmost button that would take a click at the point, if any.</summary>
    public Button? ButtonAt(Vector2 screenPoint) => HitTest(screenPoint, out var button) ? button : null;

    /// <summary>Takes this frame's pointer; the input phase calls it once a frame.</summary>
    public void HandlePointer(PointerState pointer)
    {
        // A pointer resting over nothing stays over nothing until it moves or presses, so the
        // interface is not searched for it every frame; a button that slides in under it lights
        // up at the next move.
        bool resting = !pointer.IsDown && !_wasDown && pointer.Position == _restingAt;
        if (resting && _looked is null && _pressed is null) return;
        _restingAt = pointer.Position;

        HitTest(pointer.Position, out var hit);
        if (!_pressed.Exists()) _pressed = null;

        if (pointer.IsDown && !_wasDown)
            _pressed = hit is { Interactable: true } ? hit : null;
        else if (!pointer.IsDown && _wasDown)
        {
            var released = _pressed;
            _pressed = null;
            if (released is not null && hit == released) released.Click();
        }
        _wasDown = pointer.IsDown;

        if (pointer.IsDown) ShowLook(_pressed, hit == _pressed ? ButtonLook.Pressed : ButtonLook.Normal);
        else ShowLook(hit, ButtonLook.Hovered);
    }

    private void ShowLook(Button? button, ButtonLook look)
    {
        if (_looked != button && _looked.Exists()) _looked.Look = ButtonLook.Normal;
        _looked = button;
        if (button is not null) button.Look = look;
    }

    private static bool TakesInput(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Interactable: false }) return false;
        return true;
    }

    private bool HitTest(Vector2 point, out Button? button)
    {
        button = null;
        UiLayout.Collect(_scene, _elements);
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            bool catches = e.Button is not null || e.Image is { RaycastTarget: true };
            if (!catches || !e.Screen.Contains(point)) continue;
            // A raycast-target child of a button (its icon, its face) clicks the button.
            var owner = e.Object.GetComponentInParent<Button>();
            button = owner is { IsActiveAndEnabled: true } && TakesInput(e.Object) ? owner : null;
            return true;
        }
        return false;
    }
}
