using System.Numerics;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// The parts of the window a frame changes, in pixels from the top left: all a kept picture needs
/// drawn again, under a scissor, while the rest of it stays as it was. Parts that touch are joined,
/// and past a few they become one, so a frame never draws the scene more than a few times.
/// </summary>
public sealed class ScreenDamage
{
    /// <summary>Pixels added round every part: soft edges, multisampling and rounding.</summary>
    public const float Margin = 3f;

    private const int MostParts = 4;

    private readonly List<ScreenRect> _parts = new();
    private Matrix4x4 _viewProjection;
    private float _width;
    private float _height;

    /// <summary>The whole window changes (a new size, the camera moved).</summary>
    public bool Whole { get; private set; }

    public bool IsEmpty => !Whole && _parts.Count == 0;

    public IReadOnlyList<ScreenRect> Parts => _parts;

    /// <summary>Starts a frame of a window this size, seen through <paramref name="viewProjection"/>.</summary>
    public void Begin(int width, int height, Matrix4x4 viewProjection)
    {
        _parts.Clear();
        Whole = false;
        _width = width;
        _height = height;
        _viewProjection = viewProjection;
    }

    public void AddWhole() => Whole = true;

    public void Add(ScreenRect rect)
    {
        if (Whole || !(rect.Width >= 0f && rect.Height >= 0f)) return;
        float x0 = MathF.Max(MathF.Floor(rect.X - Margin), 0f), y0 = MathF.Max(MathF.Floor(rect.Y - Margin), 0f);
        float x1 = MathF.Min(MathF.Ceiling(rect.X + rect.Width + Margin), _width);
        float y1 = MathF.Min(MathF.Ceiling(rect.Y + rect.Height + Margin), _height);
        if (x1 <= x0 || y1 <= y0) return;
        var part = new ScreenRect(x0, y0, x1 - x0, y1 - y0);
        // Join every part it touches, and the parts the joined one then touches.
        for (int i = 0; i < _parts.Count; i++)
        {
            if (!Touch(_parts[i], part)) continue;
            part = Union(_parts[i], part);
            _parts.RemoveAt(i);
            i = -1;
        }
        _parts.Add(part);
        if (_parts.Count <= MostParts) return;
        var all = _parts[0];
        foreach (var p in _parts) all = Union(all, p);
        _parts.Clear();
        _parts.Add(all);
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

    private static bool Touch(ScreenRect a, ScreenRect b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    private static ScreenRect Union(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new ScreenRect(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }
}
