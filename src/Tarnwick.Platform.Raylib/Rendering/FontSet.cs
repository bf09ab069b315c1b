using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// The game's two faces (regular and bold) rasterised once at a large size with mipmaps, so
/// text stays crisp from small captions to labels that fill a block.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Pixel size of the glyph atlas; drawing scales it down.</summary>
    public const int AtlasSize = 96;

    /// <summary>Beyond printable ASCII: the end-of-level symbols and a few signs the interface uses.</summary>
    private const string ExtraCharacters = "✿❤☀★☆☺☼☻♫♨☯×÷−–—…•·°©®™€£¥←↑→↓✓✔✕✖●▲■◆✚";

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _loaded;
    private readonly List<(string Text, float Width, Raylib_cs.Color Color)> _runParts = new();

    // Text split into drawable lines once, not every frame; bounded, as counts and captions change.
    private readonly Dictionary<string, string[]> _lines = new();
    private const int MaxKeptTexts = 256;
    private readonly Dictionary<(string, float, float, float, bool), (string, float)> _fitted = new();

    public FontSet(string fontsFolder)
    {
        var codepoints = Codepoints();
        string regular = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        string bold = Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regular) || !File.Exists(bold))
        {
            Diagnostics.Log.Warning($"[platform] fonts missing in {fontsFolder}: using the built-in font");
            _regular = _bold = Raylib_cs.Raylib.GetFontDefault();
            return;
        }
        _regular = Load(regular, codepoints);
        _bold = Load(bold, codepoints);
        _loaded = true;
    }

    /// <summary>Every codepoint the atlas holds.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var rune in ExtraCharacters.EnumerateRunes()) list.Add(rune.Value);
        return list.Distinct().ToArray();
    }

    /// <summary>Text as the atlas can draw it: the emoji presentation selector has no glyph of its own.</summary>
    public static string Drawable(string text) => text.Replace("\uFE0F", "", StringComparison.Ordinal);

    public Font Face(bool bold) => bold ? _bold : _regular;

    /// <summary>Width and height in pixels of one line at a pixel size.</summary>
    public Vector2 Measure(string line, float pixelSize, bool bold) =>
        Raylib_cs.Raylib.MeasureTextEx(Face(bold), line, pixelSize, 0f);

    /// <summary>Draws lines of text, each aligned within a box of the given width from its left edge.</summary>
    public void Draw(string text, Vector2 topLeft, float boxWidth, float pixelSize, TextAlign align, bool bold, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0.5f || color.A == 0) return;
        var font = Face(bold);
        float y = topLeft.Y;
        foreach (string line in LinesOf(text))
        {
            float width = Raylib_cs.Raylib.MeasureTextEx(font, line, pixelSize, 0f).X;
            float x = align switch
            {
                TextAlign.Left => topLeft.X,
                TextAlign.Right => topLeft.X + boxWidth - width,
                _ => topLeft.X + (boxWidth - width) * 0.5f,
            };
            Raylib_cs.Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, 0f, color);
            y += pixelSize * LineSpacing;
        }
    }

    private string[] LinesOf(string text)
    {
        if (_lines.TryGetValue(text, out var lines)) return lines;
        if (_lines.Count >= MaxKeptTexts) _lines.Clear();
        return _lines[text] = Drawable(text).Split('\n');
    }

    /// <summary>Draws one line made of coloured runs side by side, aligned as a whole within the box.</summary>
    public void DrawRuns(IReadOnlyList<TextRun> runs, Vector2 topLeft, float boxWidth, float pixelSize, TextAlign align, bool bold, float alpha)
    {
        if (runs.Count == 0 || pixelSize <= 0.5f || alpha <= 0f) return;
        var font = Face(bold);
        var parts = _runParts;
        parts.Clear();
        float total = 0f;
        for (int i = 0; i < runs.Count; i++)
        {
            string text = Drawable(runs[i].Text);
            float width = Raylib_cs.Raylib.MeasureTextEx(font, text, pixelSize, 0f).X;
            parts.Add((text, width, RaylibColors.ToRaylib(runs[i].Color, alpha)));
            total += width;
        }
        float x = align switch
        {
            TextAlign.Left => topLeft.X,
            TextAlign.Right => topLeft.X + boxWidth - total,
            _ => topLeft.X + (boxWidth - total) * 0.5f,
        };
        float y = MathF.Round(topLeft.Y);
        foreach (var (text, width, color) in parts)
        {
            if (color.A > 0 && text.Length > 0)
                Raylib_cs.Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), y), pixelSize, 0f, color);
            x += width;
        }
    }

    /// <summary>Line advance as a share of the pixel size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The text laid out to fit a box, as <see cref="TextFit.Layout"/> does, measured in this font.</summary>
    public (string Text, float PixelSize) Fit(string text, float pixelSize, float boxWidth, float boxHeight, bool bold)
    {
        var key = (text, pixelSize, boxWidth, boxHeight, bold);
        if (_fitted.TryGetValue(key, out var kept)) return kept;
        if (_fitted.Count >= MaxKeptTexts) _fitted.Clear();
        return _fitted[key] = Layout(key);
    }

    // Apart from the lookup, so a text found kept makes no closure.
    private (string Text, float PixelSize) Layout((string Text, float PixelSize, float BoxWidth, float BoxHeight, bool Bold) key)
    {
        var font = Face(key.Bold);
        return TextFit.Layout(Drawable(key.Text), key.PixelSize, key.BoxWidth, key.BoxHeight, LineSpacing,
            (line, size) => Raylib_cs.Raylib.MeasureTextEx(font, line, size, 0f).X);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib_cs.Raylib.UnloadFont(_regular);
        Raylib_cs.Raylib.UnloadFont(_bold);
    }

    /// <summary>The face's glyphs rasterised into an atlas, as raylib's own font loading does, but with mipmaps made on the processor.</summary>
    private static unsafe Font Load(string path, int[] codepoints)
    {
        const int padding = 4;
        var data = File.ReadAllBytes(path);
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return Raylib_cs.Raylib.GetFontDefault();
            Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, padding, 0);
            return new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = padding,
                Texture = MipmappedTexture.Upload(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
        }
    }
}
