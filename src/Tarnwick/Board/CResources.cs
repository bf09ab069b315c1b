using System.Numerics;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

/// <summary>
/// Packed resources by path, cached for the life of the program: a path is looked up once, also
/// when nothing is found there.
/// </summary>
public static class CResources
{
    private static ResourceLibrary? _library;

    public static Dictionary<string, object?> ResourceCache { get; } = new();

    /// <summary>The store behind the cache; the composition sets it at start-up.</summary>
    public static ResourceLibrary Library
    {
        get => _library ?? throw new InvalidOperationException("No resource library is set; compose the game scene first.");
        set
        {
            _library = value;
            ResourceCache.Clear();
        }
    }

    /// <summary>The resource at that path, or none. A path asked for earlier as another type is an invalid cast.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!ResourceCache.TryGetValue(path, out var entry))
        {
            entry = Library.Load(path, typeof(T));
            ResourceCache[path] = entry;
        }
        return entry is null ? null : (T)entry;
    }

    public static GameObject? Instantiate(string path, Scene scene) => Load<Template>(path)?.Instantiate(scene);

    public static GameObject? Instantiate(string path, Vector3 position, Quaternion rotation, Transform parent) =>
        Load<Template>(path)?.Instantiate(position, rotation, parent);

    public static void ClearCache() => ResourceCache.Clear();
}
