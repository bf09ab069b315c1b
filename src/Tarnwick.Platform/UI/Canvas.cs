using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>
/// The root of a piece of user interface and its group alpha, applied to the whole subtree.
/// A screen canvas lays out in screen units; a world canvas sits in the scene (a label on a block).
/// A canvas below another canvas is a group: its alpha multiplies with the ones above it.
/// </summary>
public sealed class Canvas : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the whole subtree, held within 0..1; NaN counts as 0.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the controls under it take the pointer: a screen on its way out takes none,
    /// though it is still seen while it fades.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Stands in the scene with the objects around it rather than over the screen.</summary>
    public bool IsWorldSpace { get; set; }

    /// <summary>A world canvas that stays readable over the objects in front of it, rather than hidden by them.</summary>
    public bool DrawsOverWorld { get; set; }

    /// <summary>Draw order among screen canvases; higher on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>A screen canvas with no canvas above it: its rectangle is the whole screen.</summary>
    public bool IsScreenRoot => !IsWorldSpace && Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;
}
