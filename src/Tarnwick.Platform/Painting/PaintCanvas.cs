using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Painting;

/// <summary>A surface that keeps the splats painted on it until erased; the renderer draws them.</summary>
public sealed class PaintCanvas : Component
{
    /// <summary>Oldest splats go first once the canvas is this full, so a long level stays cheap.</summary>
    public const int MaxSplats = 4096;

    private readonly List<PaintSplat> _splats = new();

    public IReadOnlyList<PaintSplat> Splats => _splats;

    /// <summary>Counts erasures, so a renderer that caches the canvas knows when to start over.</summary>
    public int Generation { get; private set; }

    /// <summary>Removes every splat.</summary>
    public void Erase()
    {
        _splats.Clear();
        Generation++;
    }

    internal void Add(PaintSplat splat)
    {
        if (_splats.Count >= MaxSplats)
        {
            _splats.RemoveAt(0);
            Generation++;
        }
        _splats.Add(splat);
    }
}
