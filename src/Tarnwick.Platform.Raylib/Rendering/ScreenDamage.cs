using System.Numerics;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// The part of the window a frame changes, in pixels from the top left: all a kept picture needs
/// drawn again, under a scissor, while the rest of it stays as it was. It is one rectangle round
/// everything that changed: drawing the scene once more for a second part costs a software
/// renderer more than the pixels between the two.
/// </summary>
public sealed class ScreenDamage
{
    /// <summary>Pixels added round every change: soft edges, multisampling and rounding.</summary>
    public const float Margin = 3f;

    private Matrix4x4 _viewProjection;
    private float _width;
    private float _height;
    private float _x0, _y0, _x1, _y1;

    /// <summary>The whole window changes (a new size, the camera moved).</summary>
    public bool Whole { get; private set; }

    public bool IsEmpty => !Whole && _x1 <= _x0;

    /// <summary>The rectangle to draw again, whole pixels; empty when nothing changed.</summary>
    public ScreenRect Part => IsEmpty ? default : new ScreenRect(_x0, _y0, _x1 - _x0, _y1 - _y0);

    /// <summary>Starts a frame of a window this size, seen through <paramref name="viewProjection"/>.</summary>
    public void Begin(int width, int height, Matrix4x4 viewProjection)
    {
        Whole = false;
        _width = width;
        _height = height;
        _viewProjection = viewProjection;
        (_x0, _y0, _x1, _y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    }

    public void AddWhole() => Whole = true;

    public void Add(ScreenRect rect)
    {
        if (Whole || !(rect.Width >= 0f && rect.Height >= 0f)) return;
        float x0 = MathF.Max(MathF.Floor(rect.X - Margin), 0f), y0 = MathF.Max(MathF.Floor(rect.Y - Margin), 0f);
        float x1 = MathF.Min(MathF.Ceiling(rect.X + rect.Width + Margin), _width);
        float y1 = MathF.Min(MathF.Ceiling(rect.Y + rect.Height + Margin), _height);
        if (x1 <= x0 || y1 <= y0) return;
        (_x0, _y0, _x1, _y1) = (MathF.Min(_x0, x0), MathF.Min(_y0, y0), MathF.Max(_x1, x1), MathF.Max(_y1, y1));
    }

    /// <summary>Where a world box shows on screen; the whole window when a corner lies at or behind the eye.</summary>
    public void AddBox(Vector3 min, Vector3 max)
    {
        if (Whole) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), _viewProjection);
            if (!(clip.W > 1e-3f))
            {
                Whole = true;
                return;
            }
            float x = (clip.X / clip.W + 1f) * 0.5f * _width, y = (1f - clip.Y / clip.W) * 0.5f * _height;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        Add(new ScreenRect(x0, y0, x1 - x0, y1 - y0));
    }
}
