using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>
/// Maps screen-canvas units to pixels. The interface is laid out for a portrait reference
/// resolution and scaled to fit the window, so it looks the same at any window size.
/// </summary>
public static class CanvasScaler
{
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    /// <summary>Pixels per canvas unit for the current screen size.</summary>
    public static float ScaleFactor
    {
        get
        {
            var screen = Camera.ScreenSize;
            float s = MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
            return s > 0 && float.IsFinite(s) ? s : 1f;
        }
    }

    /// <summary>The screen in canvas units: the reference size stretched along the longer side.</summary>
    public static Vector2 CanvasSize => Camera.ScreenSize / ScaleFactor;

    /// <summary>Pixel of a point in canvas units (origin at the screen centre, y up).</summary>
    public static Vector2 ToScreen(Vector2 canvasPoint)
    {
        var screen = Camera.ScreenSize;
        float s = ScaleFactor;
        return new Vector2(screen.X * 0.5f + canvasPoint.X * s, screen.Y * 0.5f - canvasPoint.Y * s);
    }
}
