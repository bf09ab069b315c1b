using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>
/// A clickable element: a press and a release of the pointer both over it. Its look (normal,
/// hovered, pressed, disabled) gives a colour tint the renderer applies to the element's image.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Raised by a completed click on an interactable button.</summary>
    public event Action? Clicked;

    /// <summary>A button that is not interactable still catches the pointer but never clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How the pointer relates to the button, set by the interface as the pointer moves and presses.</summary>
    public ButtonLook Look { get; internal set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoveredTint { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>The tint of the current look.</summary>
    public Color Tint => !Interactable ? DisabledTint : Look switch
    {
        ButtonLook.Hovered => HoveredTint,
        ButtonLook.Pressed => PressedTint,
        _ => NormalTint,
    };

    /// <summary>Runs the action on every click.</summary>
    public void AddListener(Action listener) => Clicked += listener;

    /// <summary>Runs every listener, as a completed click does; a listener that throws is logged and the rest still run.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled || Clicked is null) return;
        foreach (var listener in Clicked.GetInvocationList().Cast<Action>())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
