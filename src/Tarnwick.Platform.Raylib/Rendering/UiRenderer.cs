using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.UI;
using Image = Tarnwick.Platform.UI.Image;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Draws the screen canvases from their layout: images as (rounded, filled, textured) rectangles
/// tinted by their button's look, then text aligned in its rectangle, all faded by group alpha.
/// </summary>
public sealed class UiRenderer
{
    // Five segments a quarter circle keep a 30-pixel corner within a third of a pixel of round, at half the triangles of ten.
    private const int CornerSegments = 5;

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly List<UiElement> _elements = new();
    // What each element can cover, beside it in _elements.
    private readonly List<ScreenRect> _bounds = new();
    private readonly LooksSeen<Scene.GameObject, ScreenRect> _seen = new();

    public UiRenderer(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Finds what the screen canvases show, adding where anything looks other than the
    /// frame before to <paramref name="damage"/>.</summary>
    public void Prepare(Scene.Scene scene, ScreenDamage damage)
    {
        UiLayout.Collect(scene, _elements);
        _bounds.Clear();
        _seen.Begin();
        foreach (var element in _elements)
        {
            int look = LookOf(element);
            if (_seen.LooksAsBefore(element.Object, look, out bool was, out var before))
            {
                _bounds.Add(before);
                continue;
            }
            var bounds = Bounds(element);
            _seen.Note(element.Object, look, bounds);
            _bounds.Add(bounds);
            damage.Add(bounds);
            if (was) damage.Add(before);
        }
        foreach (var (_, gone) in _seen.Gone) damage.Add(gone);
    }

    /// <summary>Draws what <see cref="Prepare"/> found, leaving out what lies wholly outside
    /// <paramref name="clip"/> (the window, or the part of it drawn again), as a panel slid away does.</summary>
    public void Draw(ScreenRect clip)
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            var element = _elements[i];
            if (!_bounds[i].Overlaps(clip)) continue;
            bool turned = element.RotationDegrees != 0f;
            if (turned)
            {
                var c = element.Screen.Center;
                Rlgl.PushMatrix();
                Rlgl.Translatef(c.X, c.Y, 0);
                Rlgl.Rotatef(element.RotationDegrees, 0, 0, 1);
                Rlgl.Translatef(-c.X, -c.Y, 0);
            }
            if (element.Image is { } image) DrawImage(image, element);
            if (element.Label is { } label) DrawLabel(label, element);
            if (turned) Rlgl.PopMatrix();
        }
    }

    private void DrawImage(Image image, UiElement element)
    {
        var r = element.Screen;
        float fraction = image.DrawnFraction;
        if (fraction <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        var tint = Multiply(image.Color, element.Tint);
        var color = RaylibColors.ToRaylib(tint, element.Alpha);
        if (color.A == 0) return;
        var dest = new Rectangle(r.X, r.Y, r.Width * fraction, r.Height);

        if (image.Sprite is not null && _textures.ForScreen(image.Sprite, MathF.Max(r.Width, r.Height)) is { } texture)
        {
            var source = new Rectangle(0, 0, texture.Width * fraction, texture.Height);
            Raylib_cs.Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
            return;
        }
        float radius = image.CornerRadius * element.PixelScale;
        float shortSide = MathF.Min(dest.Width, dest.Height);
        if (radius <= 0.5f || shortSide <= 1f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(dest, color);
            return;
        }
        // raylib's roundness is the radius as a share of half the shorter side.
        float roundness = Math.Clamp(radius / (shortSide * 0.5f), 0f, 1f);
        Raylib_cs.Raylib.DrawRectangleRounded(dest, roundness, CornerSegments, color);
    }

    private void DrawLabel(TextLabel label, UiElement element)
    {
        if (label.Text.Length == 0) return;
        float pixels = label.FontSize * element.PixelScale * element.TextScale;
        var r = element.Screen;
        if (label.Runs is { } runs)
        {
            // Coloured runs make one line: the text's own colours, faded with the group.
            _fonts.DrawRuns(runs, new Vector2(r.X, r.Y + (r.Height - pixels) * 0.5f), r.Width, pixels, label.Align, label.Bold, element.Alpha);
            return;
        }
        var (text, size) = _fonts.Fit(label.Text, pixels, r.Width, r.Height, label.Bold);
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float height = size * (1 + (lines - 1) * FontSet.LineSpacing);
        var topLeft = new Vector2(r.X, r.Y + (r.Height - height) * 0.5f);
        _fonts.Draw(text, topLeft, r.Width, size, label.Align, label.Bold, RaylibColors.ToRaylib(label.Color, element.Alpha));
    }

    // The element's whole layout, and its image's and label's own counts of changes.
    private static int LookOf(in UiElement element) =>
        HashCode.Combine(element, element.Tint, element.Image, element.Image?.LookVersion, element.Label, element.Label?.LookVersion);

    /// <summary>All an element can cover: its rectangle turned about its centre, and text that
    /// spills out of it on either side.</summary>
    private ScreenRect Bounds(in UiElement element)
    {
        var r = element.Screen;
        float reach = element.RotationDegrees != 0f ? r.Size.Length() * 0.5f : 0f;
        float halfW = MathF.Max(r.Width * 0.5f, reach), halfH = MathF.Max(r.Height * 0.5f, reach);
        if (element.Label is { Text.Length: > 0 } label)
        {
            float pixels = label.FontSize * element.PixelScale * element.TextScale;
            string text = label.Runs is { } runs ? string.Concat(runs.Select(run => run.Text)) : label.Text;
            if (label.Runs is null) (text, pixels) = _fonts.Fit(text, pixels, r.Width, r.Height, label.Bold);
            float width = 0f;
            int lines = 0;
            foreach (string line in FontSet.Drawable(text).Split('\n'))
            {
                width = MathF.Max(width, _fonts.Measure(line, pixels, label.Bold).X);
                lines++;
            }
            float height = pixels * (1 + (lines - 1) * FontSet.LineSpacing);
            // Aligned to one side, text wider than its box spills out of the other by all it is wider.
            halfW = MathF.Max(halfW, r.Width * 0.5f + MathF.Max(width - r.Width, 0f));
            halfH = MathF.Max(halfH, MathF.Max(height, r.Height) * 0.5f + pixels * 0.25f);
            if (reach > 0f) halfW = halfH = MathF.Max(halfW, halfH) * 1.42f;
        }
        var c = r.Center;
        return new ScreenRect(c.X - halfW, c.Y - halfH, halfW * 2f, halfH * 2f);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
