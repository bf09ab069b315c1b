using Raylib_cs;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// An image uploaded with its mipmaps made on the processor first. A software renderer builds
/// them itself only after compiling code for each pixel format, a twentieth of a second the first
/// time, which the game's start would otherwise wait for.
/// </summary>
public static class MipmappedTexture
{
    /// <summary>Uploads the image (which it frees) with mipmaps and trilinear filtering.</summary>
    public static Texture2D Upload(Image image)
    {
        Raylib_cs.Raylib.ImageMipmaps(ref image);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
