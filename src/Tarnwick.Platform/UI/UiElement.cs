using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>
/// One visible element of a screen canvas as the renderer draws it. <see cref="Screen"/> is the
/// element's unrotated rectangle in pixels, placed so that its centre is the element's centre;
/// <see cref="RotationDegrees"/> turns it about that centre, clockwise on screen; text is drawn
/// <see cref="TextScale"/> times its size, within the rectangle.
/// </summary>
public readonly record struct UiElement(
    GameObject Object,
    Rect Rect,
    ScreenRect Screen,
    float RotationDegrees,
    float Alpha,
    int Order,
    float PixelScale,
    float TextScale = 1f)
{
    public Image? Image => Object.GetComponent<Image>() is { IsActiveAndEnabled: true } i ? i : null;
    public TextLabel? Label => Object.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } l ? l : null;
    public Button? Button => Object.GetComponent<Button>() is { IsActiveAndEnabled: true } b ? b : null;

    /// <summary>The look's tint of the button this element belongs to (its own or the nearest above
    /// it), for images; white outside buttons.</summary>
    public Color Tint => Object.GetComponentInParent<Button>() is { IsActiveAndEnabled: true } b ? b.Tint : Color.White;
}
