using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>The interface's building blocks and its palette, shared by the screen builders.</summary>
internal static class UiParts
{
    public static readonly Color Ink = new(0.16f, 0.19f, 0.26f, 1);
    public static readonly Color Muted = new(0.45f, 0.49f, 0.58f, 1);
    public static readonly Color Card = new(1f, 1f, 1f, 1);
    public static readonly Color Track = new(0.84f, 0.86f, 0.9f, 1);
    public static readonly Color Shadow = new(0.1f, 0.12f, 0.2f, 0.16f);
    public static readonly Color Go = new(0.24f, 0.74f, 0.45f, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>A new element under a parent: parented first, so its placement is measured in the parent.</summary>
    public static Rect Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new GameObject(name, parent.GameObject.Scene);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<Rect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element covering its parent.</summary>
    public static Rect Stretched(Transform parent, string name)
    {
        var rect = Element(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    /// <summary>A screen: covering the container, with its own group alpha; created switched off.</summary>
    public static T Screen<T>(Transform container, string name) where T : UIScreen, new()
    {
        var rect = Stretched(container, name);
        rect.GameObject.AddComponent<Canvas>();
        rect.GameObject.SetActive(false);
        return rect.GameObject.AddComponent<T>();
    }

    public static Image Paint(Rect rect, Color color, float cornerRadius = 0, Texture? sprite = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.Sprite = sprite;
        return image;
    }

    public static TextLabel Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var label = Element(parent, name, anchor, position, size).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// A button named after the operation it calls: a container holding a soft drop shadow and a
    /// rounded face, so hiding the button hides its shadow too. Returns the button and its face.
    /// </summary>
    public static (Button Button, Rect Face) ButtonBase(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var rect = Element(parent, name, anchor, position, size);
        var button = rect.GameObject.AddComponent<Button>();
        var shadow = Element(rect.Transform, "Shadow", Centre, new(0, -4), size + new Vector2(4, 4));
        Paint(shadow, Shadow, cornerRadius + 2);
        var face = Stretched(rect.Transform, "Face");
        Paint(face, color, cornerRadius);
        return (button, face);
    }

    /// <summary>Runs <paramref name="action"/> on a press of the button, after the tap every interface button gives.</summary>
    public static Button OnPress(Button button, Action action)
    {
        button.AddListener(() =>
        {
            GameBase.DoTap();
            action();
        });
        return button;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, string icon, Action onClick)
    {
        var (button, face) = ButtonBase(parent, name, anchor, position, new Vector2(diameter, diameter), Card, diameter * 0.5f);
        button.AddListener(onClick);
        var glyph = Element(face.Transform, "Icon", Centre, Vector2.Zero, new Vector2(diameter * 0.62f, diameter * 0.62f));
        Paint(glyph, Color.White, 0, Icon(icon));
        return button;
    }

    /// <summary>A wide rounded button with a caption.</summary>
    public static Button TextButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var (button, face) = ButtonBase(parent, name, anchor, position, size, color, size.Y * 0.5f);
        Label(face.Transform, "Caption", caption, Centre, Vector2.Zero, size, size.Y * 0.42f, Color.White, bold: true);
        return button;
    }

    public static Texture? Icon(string name) => CResources.Load<Texture>("Icons/" + name);
}
