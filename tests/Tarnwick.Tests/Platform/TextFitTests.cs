/*
 * Feeds TextFit.Layout a simple width function and checks the line breaks and pixel size it
 * returns for a given box.
 */
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform;

public class TextFitTests
{
    // Every character as wide as half its pixel size: easy to reckon by hand.
    private static float WidthOf(string line, float size) => line.Length * size / 2f;

    /// <summary>
    /// At size 20 a character is 10 wide, so 18 characters take 180 and wrap in a box of 100; the
    /// unbreakable 25-character word shrinks to 8, where 25 * 4 is 100.
    /// </summary>
    [Theory]
    [InlineData("short", 20f, 100f, 30f, "short", 20f)]
    [InlineData("abcdefghijkl mn", 20f, 120f, 50f, "abcdefghijkl mn", 16f)]
    [InlineData("one two three four", 20f, 100f, 50f, "one two\nthree four", 20f)]
    [InlineData("one two three four", 20f, 100f, 30f, "one two three\nfour", 14f)]
    [InlineData("one two three four", 20f, 100f, 20f, "one two three four", 20f * 100f / 180f)]
    [InlineData("unbreakablewordthatislong", 20f, 100f, 60f, "unbreakablewordthatislong", 8f)]
    [InlineData("no box", 20f, 0f, 0f, "no box", 20f)]
    public void Text_is_kept_wrapped_or_shrunk_to_its_box(string text, float size, float width, float height, string laid, float laidSize)
    {
        var (lines, pixels) = TextFit.Layout(text, size, width, height, 1.15f, WidthOf);
        Assert.Equal(laid, lines);
        Assert.Equal(laidSize, pixels, 3);
        // A width of 0 means no box, so the line is then held to no limit.
        Assert.All(lines.Split('\n'), line => Assert.True(WidthOf(line, pixels) <= width + 0.5f || width == 0f, line));
    }
}
