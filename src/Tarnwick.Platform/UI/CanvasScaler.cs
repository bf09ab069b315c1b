using System.Numerics;
namespace Tarnwick.Platform.UI;

/// <summary>
/// Maps screen-canvas units to pixels. The interface is laid out for a portrait reference
/// resolution and scaled to fit the window, so it looks the same at any window size.
/// </summary>
public static class CanvasScaler
{
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    /// <summary>Pixels per canvas unit on a screen of that size.</summary>
    public static float ScaleFactor(Vector2 screen)
    {
        float s = MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>The screen in canvas units: the reference size stretched along the longer side.</summary>
    public static Vector2 CanvasSize(Vector2 screen) => screen / ScaleFactor(screen);

    /// <summary>Pixel of a point in canvas units (origin at the screen centre, y up).</summary>
    public static Vector2 ToScreen(Vector2 screen, Vector2 canvasPoint)
    {
        float s = ScaleFactor(screen);
        return new Vector2(screen.X * 0.5f + canvasPoint.X * s, screen.Y * 0.5f - canvasPoint.Y * s);
    }
}
