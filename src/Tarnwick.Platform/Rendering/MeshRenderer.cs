using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Rendering;

/// <summary>Draws the object's shape with a material. Hidden by clearing <see cref="Component.Enabled"/>.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _instance;
    private MeshShape _shape = MeshShape.Cube;
    private Material? _shared;

    public MeshShape Shape
    {
        get => _shape;
        set { _shape = value; Changed(); }
    }

    /// <summary>The material as set, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; Changed(); }
    }

    /// <summary>Goes up whenever the shape or the material is set, or the renderer may have been shown or hidden.</summary>
    public int Version { get; private set; }

    internal override void ShownChanged() => Changed();

    private void Changed()
    {
        Version++;
        // Set up before it joins an object, it has no scene yet; joining tells the scene.
        GameObject?.Scene.DrawnChanged();
    }

    /// <summary>What a drawing backend keeps of this renderer from one frame to the next.</summary>
    public object? BackendState { get; set; }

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
