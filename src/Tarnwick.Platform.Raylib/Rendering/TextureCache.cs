using Raylib_cs;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>GPU copies of the game's image files, loaded on first use; a file that fails to load is logged once.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _loaded = new();

    public Texture2D? Get(Resources.Texture texture)
    {
        if (_loaded.TryGetValue(texture.FilePath, out var found)) return found;
        Texture2D? result = null;
        if (File.Exists(texture.FilePath))
        {
            var gpu = Raylib_cs.Raylib.LoadTexture(texture.FilePath);
            if (Raylib_cs.Raylib.IsTextureValid(gpu))
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
                Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
                result = gpu;
            }
        }
        if (result is null) Diagnostics.Log.Warning($"[platform] could not load texture {texture.Name}");
        _loaded[texture.FilePath] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var texture in _loaded.Values)
            if (texture is { } t) Raylib_cs.Raylib.UnloadTexture(t);
        _loaded.Clear();
    }
}
