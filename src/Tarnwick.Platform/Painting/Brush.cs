using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Painting;

/// <summary>Prints its texture on a paint canvas at a world position, with a scale and a rotation.</summary>
public sealed class Brush : Component
{
    public Resources.Texture? Texture { get; set; }
    public float Scale { get; set; } = 1f;
    public float RotationAngle { get; set; }
    public Color Color { get; set; } = Color.White;

    public void Paint(PaintCanvas canvas, Vector3 worldPosition)
    {
        if (!canvas.Exists()) return;
        canvas.Add(new PaintSplat(worldPosition, Scale, RotationAngle, Texture, Color));
    }
}
