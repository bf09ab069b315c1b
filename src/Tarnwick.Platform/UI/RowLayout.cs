using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>
/// Lays the shown children of its element in a row, left to right and a gap apart, each as wide as
/// it is; the filler, when shown, takes the width the others leave, and a row without one is centred.
/// Children are anchored at the element's centre.
/// </summary>
public sealed class RowLayout : Component
{
    private readonly List<Rect> _shown = new();

    public float Gap { get; set; } = 8f;

    /// <summary>The child that stretches to fill the row.</summary>
    public Rect? Filler { get; set; }

    public void Arrange()
    {
        if (GetComponent<Rect>() is not { } row) return;
        _shown.Clear();
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<Rect>() is { } rect) _shown.Add(rect);
        if (_shown.Count == 0) return;
        float others = Gap * (_shown.Count - 1);
        foreach (var rect in _shown)
            if (!ReferenceEquals(rect, Filler)) others += rect.SizeDelta.X;
        bool fills = Filler is not null && _shown.Contains(Filler);
        if (fills) Filler!.SizeDelta = Filler.SizeDelta with { X = MathF.Max(0f, row.SizeDelta.X - others) };
        float x = fills ? -row.SizeDelta.X / 2 : -others / 2;
        foreach (var rect in _shown)
        {
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2, 0);
            x += rect.SizeDelta.X + Gap;
        }
    }
}
