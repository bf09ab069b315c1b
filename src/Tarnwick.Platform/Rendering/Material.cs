namespace Tarnwick.Platform.Rendering;

/// <summary>A surface look shared by renderers: a main colour and an optional texture.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    public Resources.Texture? Texture
    {
        get => _texture;
        set { _texture = value; Version++; }
    }

    /// <summary>Goes up with every change of the look, so drawing can tell a changed material from a still one.</summary>
    public int Version { get; private set; }

    private Color _color;
    private Resources.Texture? _texture;

    /// <summary>A separate material that starts with the same look.</summary>
    public Material Clone(string? name = null) => new(name ?? Name + " (instance)", Color) { Texture = Texture };

    public override string ToString() => Name;
}
