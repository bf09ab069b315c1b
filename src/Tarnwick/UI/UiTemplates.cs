/*
 * Registers a source that turns an emoji code into a template, whose objects carry a Rect and an
 * Image with that code's texture.
 */
using System.Numerics;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>Resource templates of the interface: one emoji image per code under "Emoji/".</summary>
public static class UiTemplates
{
    public static readonly Vector2 EmojiSize = new(170, 170);

    public static void Register(ResourceLibrary library)
    {
        // A code with no texture under "Emoji/" yields null, not an empty object. The texture
        // found is captured, so objects built from one template share it.
        library.AddTemplateSource("Emoji/", code =>
            library.Load("Emoji/" + code, typeof(Texture)) is Texture texture
                ? new Template("Emoji/" + code, (_, scene) => BuildEmoji(code, texture, scene))
                : null);
    }

    private static GameObject BuildEmoji(string code, Texture texture, Scene scene)
    {
        var obj = new GameObject("Emoji " + code, scene);
        obj.AddComponent<Rect>().SizeDelta = EmojiSize;
        obj.AddComponent<Image>().Sprite = texture;
        return obj;
    }
}
