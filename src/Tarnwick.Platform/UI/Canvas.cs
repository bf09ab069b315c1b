using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>
/// The root of a piece of user interface and its group alpha, applied to the whole subtree.
/// A screen canvas lays out in screen units; a world canvas sits in the scene (a label on a block).
/// </summary>
public sealed class Canvas : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool IsWorldSpace { get; set; }

    /// <summary>Draw order among screen canvases; higher on top.</summary>
    public int SortOrder { get; set; }
}
