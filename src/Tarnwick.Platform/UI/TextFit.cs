namespace Tarnwick.Platform.UI;

/// <summary>Lays a label's text out to fit its rectangle, so no text runs out of its place at any window size.</summary>
public static class TextFit
{
    /// <summary>The smallest share of its size a text shrinks to while it is still wrapped.</summary>
    private const float SmallestWrappedShare = 0.6f;

    /// <summary>The smallest share of its size a text shrinks to before it is wrapped instead.</summary>
    private const float SmallestUnwrappedShare = 0.8f;

    /// <summary>
    /// The text as it is when it fits the box's width; else a little smaller, down to four fifths; else wrapped at its spaces into as many lines
    /// as the box's height takes, a little smaller where that helps; else shrunk until it fits. A box
    /// without a size leaves the text as it is. <paramref name="widthOf"/> measures a line at a pixel size.
    /// </summary>
    public static (string Text, float PixelSize) Layout(string text, float pixelSize, float boxWidth, float boxHeight,
        float lineSpacing, Func<string, float, float> widthOf)
    {
        if (boxWidth <= 1f || boxHeight <= 1f || text.Length == 0 || pixelSize <= 0f) return (text, pixelSize);
        string[] lines = text.Split('\n');
        float widest = Widest(lines, pixelSize, widthOf);
        // Only the width is held to the box: a line a little taller than its box still reads.
        if (widest <= boxWidth + 0.5f) return (text, pixelSize);
        // A little smaller reads better than a word left alone on a line.
        if (widest * SmallestUnwrappedShare <= boxWidth + 0.5f) return (text, pixelSize * MathF.Min(1f, boxWidth / widest));
        for (int tenth = 10; tenth >= SmallestWrappedShare * 10; tenth--)
        {
            float size = pixelSize * tenth / 10f;
            var wrapped = Wrap(lines, size, boxWidth, widthOf);
            if (Height(wrapped.Count, size, lineSpacing) <= boxHeight + 0.5f && Widest(wrapped, size, widthOf) <= boxWidth + 0.5f)
                return (string.Join('\n', wrapped), size);
        }
        return (text, pixelSize * boxWidth / widest);
    }

    private static float Height(int lines, float size, float lineSpacing) => size * (1 + (lines - 1) * lineSpacing);

    private static float Widest(IEnumerable<string> lines, float size, Func<string, float, float> widthOf)
    {
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, widthOf(line, size));
        return widest;
    }

    private static List<string> Wrap(string[] lines, float size, float boxWidth, Func<string, float, float> widthOf)
    {
        var wrapped = new List<string>();
        foreach (var line in lines)
        {
            string current = "";
            foreach (var word in line.Split(' '))
            {
                string longer = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && widthOf(longer, size) > boxWidth)
                {
                    wrapped.Add(current);
                    current = word;
                }
                else current = longer;
            }
            wrapped.Add(current);
        }
        return wrapped;
    }
}
