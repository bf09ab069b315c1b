using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Painting;

/// <summary>Prints its texture on a paint canvas at a world position, with a scale and a rotation.</summary>
public sealed class Brush : Component
{
    public Resources.Texture? Texture { get; set; }
    /// <summary>Size factor of each print.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>Turn of the next print, in degrees.</summary>
    public float RotationAngle { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Leaves one print on the canvas with the brush's current look; nothing when the canvas is gone.</summary>
    public void Paint(PaintCanvas canvas, Vector3 worldPosition, int tag = 0)
    {
        if (!canvas.Exists()) return;
        canvas.Add(new PaintSplat(worldPosition, Scale, RotationAngle, Texture, Color, tag));
    }
}
