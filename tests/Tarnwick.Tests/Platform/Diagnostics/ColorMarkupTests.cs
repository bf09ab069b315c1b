/*
 * Feeds marked-up text to ColorMarkup.Parse and compares the runs, flattened to one string by
 * Describe and Byte, with the expected form. The same cases check that Strip agrees with Parse
 * about what is a tag and what is text.
 */
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Tests.Platform.Diagnostics;

public class ColorMarkupTests
{
    private static readonly Color Base = new(0.5f, 0.5f, 0.5f, 1f);

    // Each run written as text@RRGGBBAA, base colour as "base"; runs joined by '|'.
    [Theory]
    [InlineData("plain line", "plain line@base")]
    [InlineData("", "")]
    [InlineData("<color=#FFA100>[mech]</color> Moves: 3", "[mech]@FFA100FF| Moves: 3@base")]
    [InlineData("<color=#ff000080>half</color>", "half@FF000080")]
    [InlineData("a<color=#00FF00>b<color=#0000FF>c</color>d</color>e", "a@base|b@00FF00FF|c@0000FFFF|d@00FF00FF|e@base")]
    [InlineData("<COLOR=#00FF00>shouting</COLOR>", "shouting@00FF00FF")]
    [InlineData("<color=#00FF00></color>", "")]
    [InlineData("<color=#FF0000>never closed", "<color=#FF0000>never closed@base")]
    [InlineData("stray</color> close", "stray</color> close@base")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>@base")]
    [InlineData("<color=#FFF>short</color>", "<color=#FFF>short</color>@base")]
    [InlineData("<color=#GGGGGG>bad hex</color>", "<color=#GGGGGG>bad hex</color>@base")]
    [InlineData("<color=#FF0000 >space</color>", "<color=#FF0000 >space</color>@base")]
    [InlineData("<color=#FF0000", "<color=#FF0000@base")]
    [InlineData("<b>bold</b> 2 < 3", "<b>bold</b> 2 < 3@base")]
    [InlineData("<color=#FF0000>x<color=#00FF00>unclosed inner</color>", "<color=#FF0000>x@base|unclosed inner@00FF00FF")]
    public void Markup_becomes_coloured_runs_and_broken_tags_stay_as_text(string text, string expected)
    {
        // A closing tag pairs with the nearest open one. In the last case it closes the green tag,
        // so the red one stays as text while the inner run is still coloured.
        var runs = ColorMarkup.Parse(text, Base);
        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{r.Text}@{Describe(r.Color)}")));
        // Broken tags must therefore survive Strip too, or a filter and the screen would see
        // different text.
        Assert.Equal(string.Concat(runs.Select(r => r.Text)), ColorMarkup.Strip(text));
    }

    /// <summary>
    /// The base colour is compared exactly, before any rounding to bytes.
    /// </summary>
    private static string Describe(Color c) =>
        c == Base ? "base" : $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}";

    /// <summary>
    /// Rounds because a byte divided by 255 and multiplied back can land just below the whole
    /// number, which a plain cast would lower by one.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(v * 255f);
}
