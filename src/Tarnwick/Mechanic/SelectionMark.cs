using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Mechanic;

/// <summary>
/// A frame round the top of the selected ball's stack, around its count, so the player always
/// sees which ball the keys move. It rides on the label, which stands on the top block.
/// </summary>
internal static class SelectionMark
{
    // In the label's units, where a block's face spans ±0.46.
    private const float HalfSpan = 0.5f;
    private const float BarWidth = 0.09f;
    private const float BarDepth = 0.03f;
    // Dark, so it stands out on the light floor and on every ball colour alike.
    private static readonly Color Look = new(0.16f, 0.18f, 0.24f, 1f);

    /// <summary>Makes the frame, hidden, under the label's canvas.</summary>
    public static GameObject Build(Transform label)
    {
        var mark = new GameObject("selection", label.GameObject.Scene);
        mark.Transform.SetParent(label, worldPositionStays: false);
        var material = new Material("selection", Look);
        float length = 2 * HalfSpan + BarWidth;
        Bar(mark, material, new Vector3(0, HalfSpan, 0), new Vector3(length, BarWidth, BarDepth));
        Bar(mark, material, new Vector3(0, -HalfSpan, 0), new Vector3(length, BarWidth, BarDepth));
        Bar(mark, material, new Vector3(HalfSpan, 0, 0), new Vector3(BarWidth, length, BarDepth));
        Bar(mark, material, new Vector3(-HalfSpan, 0, 0), new Vector3(BarWidth, length, BarDepth));
        mark.SetActive(false);
        return mark;
    }

    private static void Bar(GameObject mark, Material material, Vector3 at, Vector3 size)
    {
        var bar = new GameObject("bar", mark.Scene);
        bar.Transform.SetParent(mark.Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = at;
        bar.Transform.LocalScale = size;
        bar.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
