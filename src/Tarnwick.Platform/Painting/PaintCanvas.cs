using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Painting;

/// <summary>A surface that keeps the splats painted on it until erased; the renderer draws them.</summary>
public sealed class PaintCanvas : Component
{
    /// <summary>Oldest splats go first once the canvas is this full, so a long level stays cheap.</summary>
    public const int MaxSplats = 4096;

    // A full canvas lets a quarter of its splats go at once: the renderer starts over once per
    // thousand splats rather than with every one.
    private const int DroppedWhenFull = MaxSplats / 4;

    // Room for every splat from the start, so painting never grows the list in play.
    private readonly List<PaintSplat> _splats = new(MaxSplats);

    public IReadOnlyList<PaintSplat> Splats => _splats;

    /// <summary>Counts erasures, so a renderer that caches the canvas knows when to start over.</summary>
    public int Generation { get; private set; }

    /// <summary>Removes every splat.</summary>
    public void Erase()
    {
        _splats.Clear();
        Generation++;
    }

    /// <summary>Takes off every splat with that tag, the others kept in order.</summary>
    public void Remove(int tag)
    {
        int kept = 0;
        for (int i = 0; i < _splats.Count; i++)
            if (_splats[i].Tag != tag) _splats[kept++] = _splats[i];
        if (kept == _splats.Count) return;
        _splats.RemoveRange(kept, _splats.Count - kept);
        Generation++;
    }

    internal void Add(PaintSplat splat)
    {
        if (_splats.Count >= MaxSplats)
        {
            _splats.RemoveRange(0, DroppedWhenFull);
            Generation++;
        }
        _splats.Add(splat);
    }
}
