using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>
/// Lays out the screen canvases and lists their visible elements in draw order: canvases by
/// sort order (then creation), inside each the hierarchy depth first. An inactive object or a
/// group at alpha 0 hides its whole subtree.
/// </summary>
public static class UiLayout
{
    // The interface is laid out on the main thread only; one scratch list serves every call.
    private static readonly List<Canvas> Roots = new();

    /// <summary>The visible elements in draw order, in a new list.</summary>
    public static List<UiElement> Collect(Scene.Scene scene)
    {
        var elements = new List<UiElement>();
        Collect(scene, elements);
        return elements;
    }

    /// <summary>Fills <paramref name="into"/> (emptied first) without allocating, for per-frame callers.</summary>
    public static void Collect(Scene.Scene scene, List<UiElement> into)
    {
        into.Clear();
        Roots.Clear();
        var canvases = scene.Live<Canvas>();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsScreenRoot && canvases[i].IsActiveAndEnabled) Roots.Add(canvases[i]);
        // Stable by sort order, so canvases of equal order keep their creation order.
        for (int i = 1; i < Roots.Count; i++)
        {
            var canvas = Roots[i];
            int j = i - 1;
            for (; j >= 0 && Roots[j].SortOrder > canvas.SortOrder; j--) Roots[j + 1] = Roots[j];
            Roots[j + 1] = canvas;
        }
        foreach (var root in Roots)
        {
            Matrix4x4.Invert(root.Transform.LocalToWorld, out var toCanvas);
            Walk(root.Transform, 1f, toCanvas, scene.Ui.TextScale, into);
        }
        Roots.Clear();
    }

    /// <summary>Where an element is on screen now, shown or not; none when it is not on a screen canvas.</summary>
    public static ScreenRect? ScreenRectOf(Rect rect)
    {
        var root = RootOf(rect.Transform);
        if (root is null) return null;
        for (var t = rect.Transform; t is not null; t = t.Parent) t.GameObject.GetComponent<Rect>()?.Sync();
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toCanvas);
        return Place(rect, toCanvas, out _, out _);
    }

    private static Canvas? RootOf(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at.GameObject.GetComponent<Canvas>() is { IsScreenRoot: true } c) return c;
        return null;
    }

    private static void Walk(Transform t, float alpha, Matrix4x4 toCanvas, float textScale, List<UiElement> into)
    {
        var obj = t.GameObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        if (obj.GetComponent<Canvas>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0f) return;

        if (obj.GetComponent<Rect>() is { } rect)
        {
            rect.Sync();
            if (obj.GetComponent<Image>() is not null || obj.GetComponent<TextLabel>() is not null || obj.GetComponent<Button>() is not null)
            {
                var screen = Place(rect, toCanvas, out float rotation, out float pixelScale);
                into.Add(new UiElement(obj, rect, screen, rotation, alpha, into.Count, pixelScale, textScale));
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), alpha, toCanvas, textScale, into);
    }

    private static ScreenRect Place(Rect rect, Matrix4x4 toCanvas, out float rotationDegrees, out float pixelScale)
    {
        var m = rect.Transform.LocalToWorld * toCanvas;
        var local = rect.Local;
        var centre = Vector2.Transform(local.Center, m);
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        // Counter-clockwise in the canvas (y up) is clockwise-negative on screen (y down).
        rotationDegrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        if (MathF.Abs(rotationDegrees) < 1e-4f) rotationDegrees = 0f;
        var screen = rect.Scene.ScreenSize;
        float s = CanvasScaler.ScaleFactor(screen);
        pixelScale = s * sy;
        var size = local.Size * new Vector2(sx, sy) * s;
        var c = CanvasScaler.ToScreen(screen, centre);
        return new ScreenRect(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
    }
}
