namespace Tarnwick.Platform.Scene;

/// <summary>
/// A recipe for an object tree. Each copy is built fresh in the scene it is asked for, its components
/// awake as they are added; shared assets (materials, textures) live on the template itself.
/// </summary>
public sealed class Template
{
    private readonly Func<Template, Scene, GameObject> _build;

    public Template(string name, Func<Template, Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Assets every copy shares, by name (for example the materials of a ball).</summary>
    public Dictionary<string, object> Shared { get; } = new();

    /// <summary>The shared asset under the key, made on first use.</summary>
    public T GetShared<T>(string key, Func<T> create) where T : class
    {
        if (!Shared.TryGetValue(key, out var value))
        {
            value = create();
            Shared[key] = value;
        }
        return (T)value;
    }

    /// <summary>A new copy in that scene at the template's own placement, with no parent.</summary>
    public GameObject Instantiate(Scene scene) => _build(this, scene);

    /// <summary>A new copy placed at a world position and rotation under a parent, in the parent's scene.</summary>
    public GameObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent)
    {
        var copy = _build(this, parent.GameObject.Scene);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.Transform.SetParent(parent, worldPositionStays: true);
        return copy;
    }

    public override string ToString() => Name;
}
