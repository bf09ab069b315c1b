/*
 * Builds a small scene for UI tests and drives it one frame at a time. The constructor makes the
 * scene and its canvas, Element hangs a rect below a parent in that parent's scene, and AddButton
 * puts an image and a button on such a rect. Pointer feeds input and then steps the scene, and Tap
 * is a press frame followed by a release frame.
 */
using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform.UI;

/// <summary>A scene with one screen canvas at the reference resolution, and a pointer to drive it.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 540, float height = 960)
    {
        Scene = new Scene { ScreenSize = new Vector2(width, height) };
        Canvas = new GameObject("Canvas", Scene).AddComponent<Canvas>();
    }

    public Scene Scene { get; }
    public Canvas Canvas { get; }

    public static Rect Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent.GameObject.Scene);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<Rect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public Button AddButton(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>One frame with the pointer in that state, fed as a backend feeds it.</summary>
    public void Pointer(bool down, Vector2 at)
    {
        // Replaces the pointer and keeps the other devices as they were. Feeding comes before the
        // step so that this frame already has the new state.
        Scene.Input.Feed(Scene.Input.Devices with { Pointer = new PointerState(down, at) });
        Scene.Step(1 / 60f);
    }

    public void Tap(Vector2 press, Vector2 release)
    {
        Pointer(true, press);
        Pointer(false, release);
    }
}
