using Raylib_cs;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// GPU copies of the game's image files, loaded on first use; a file that fails to load is logged once.
/// Images in the world get mipmaps. Interface images are drawn flat at one size, so each is kept
/// as a row of copies halved in turn and drawn from the one just above the size asked for: as
/// clean as mipmaps, and far cheaper for a software renderer, which samples mipmaps slowly.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int SmallestCopy = 8;

    private readonly Dictionary<string, Texture2D?> _world = new();
    private readonly Dictionary<string, Texture2D[]?> _screen = new();

    /// <summary>The image with mipmaps, for drawing in perspective.</summary>
    public Texture2D? Get(Resources.Texture texture)
    {
        if (_world.TryGetValue(texture.FilePath, out var found)) return found;
        Texture2D? result = LoadImage(texture) is { } image ? MipmappedTexture.Upload(image) : null;
        _world[texture.FilePath] = result;
        return result;
    }

    /// <summary>The smallest copy of the image at least <paramref name="pixels"/> on its longer side (or the largest).</summary>
    public Texture2D? ForScreen(Resources.Texture texture, float pixels)
    {
        if (!_screen.TryGetValue(texture.FilePath, out var copies))
        {
            copies = LoadCopies(texture);
            _screen[texture.FilePath] = copies;
        }
        if (copies is null) return null;
        int i = 0;
        while (i + 1 < copies.Length && Math.Max(copies[i + 1].Width, copies[i + 1].Height) >= pixels) i++;
        return copies[i];
    }

    public void Dispose()
    {
        foreach (var texture in _world.Values)
            if (texture is { } t) Raylib_cs.Raylib.UnloadTexture(t);
        foreach (var copies in _screen.Values)
            foreach (var t in copies ?? Array.Empty<Texture2D>()) Raylib_cs.Raylib.UnloadTexture(t);
        _world.Clear();
        _screen.Clear();
    }

    private static Texture2D[]? LoadCopies(Resources.Texture texture)
    {
        if (LoadImage(texture) is not { } image) return null;
        var copies = new List<Texture2D>();
        try
        {
            while (true)
            {
                var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
                Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                copies.Add(gpu);
                if (Math.Min(image.Width, image.Height) / 2 < SmallestCopy) break;
                Raylib_cs.Raylib.ImageResize(ref image, image.Width / 2, image.Height / 2);
            }
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
        return copies.ToArray();
    }

    private static Image? LoadImage(Resources.Texture texture)
    {
        var image = File.Exists(texture.FilePath) ? Raylib_cs.Raylib.LoadImage(texture.FilePath) : default;
        if (Raylib_cs.Raylib.IsImageValid(image)) return image;
        Diagnostics.Log.Warning($"[platform] could not load texture {texture.Name}");
        return null;
    }
}
