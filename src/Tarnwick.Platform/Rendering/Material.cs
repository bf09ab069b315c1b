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
    public Color Color { get; set; }
    public Resources.Texture? Texture { get; set; }

    /// <summary>A separate material that starts with the same look.</summary>
    public Material Clone(string? name = null) => new(name ?? Name + " (instance)", Color) { Texture = Texture };

    public override string ToString() => Name;
}
