using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Rendering;

/// <summary>Draws the object's shape with a material. Hidden by clearing <see cref="Component.Enabled"/>.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _instance;

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>The material as set, possibly shared with other renderers.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (_instance is null || _instance != SharedMaterial)
            {
                _instance = (SharedMaterial ?? new Material("Default", Color.White)).Clone();
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }
}
