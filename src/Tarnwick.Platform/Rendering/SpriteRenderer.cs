using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Rendering;

/// <summary>A flat picture in the world, tinted by its material.</summary>
public sealed class SpriteRenderer : Component
{
    public Resources.Texture? Sprite { get; set; }
    public Material? SharedMaterial { get; set; }
    public Color Color { get; set; } = Color.White;
}
