/*
 * Pins down how a layout token is read (kind, colon, row, x, column and an optional colour) and
 * how colours turn into hex text and back. Parse throws FormatException when the shape is wrong,
 * while HexToColor quietly gives white for text it can't read.
 */
using Tarnwick.Board;
using Tarnwick.Platform;

namespace Tarnwick.Tests.Board;

public class LayoutTokenTests
{
    /// <summary>
    /// The kind keeps its leading space, while blanks round the numbers are accepted. ColorToHex
    /// leaves alpha out, so alpha is compared apart: hex 80 is 128, hence 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("f:1x-1", "f", 1, -1, "#FFFFFF", 1f)]
    [InlineData("f:-2x3#00FF00", "f", -2, 3, "#00FF00", 1f)]
    [InlineData("f:0x0#", "f", 0, 0, "#FFFFFF", 1f)]
    [InlineData("f:0x0#ff000080", "f", 0, 0, "#FF0000", 128 / 255f)]
    [InlineData("q:4x4", "q", 4, 4, "#FFFFFF", 1f)]
    [InlineData(" f:0x1", " f", 0, 1, "#FFFFFF", 1f)]
    [InlineData("w:3x0#FF8800", "w", 3, 0, "#FF8800", 1f)]
    [InlineData("f: 2x 3", "f", 2, 3, "#FFFFFF", 1f)]
    public void Reads_kind_numbers_and_colour(string text, string kind, int row, int column, string hex, float alpha)
    {
        var token = LayoutToken.Parse(text);
        Assert.Equal((kind, row, column), (token.Kind, token.Row, token.Column));
        Assert.Equal(hex, ColorUtils.ColorToHex(token.Color));
        Assert.Equal(alpha, token.Color.A, 5);
    }

    /// <summary>
    /// In the last case the only x stands after the hash, so it can't part row from column.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("f0x0")]
    [InlineData("f:00")]
    [InlineData("q:4xz")]
    [InlineData("f:1.5x0")]
    [InlineData("f:0#12x3")]
    public void Malformed_tokens_fail_with_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => LayoutToken.Parse(text));

    /// <summary>
    /// Split keeps the empty piece and doesn't complain; the error comes from Parse.
    /// </summary>
    [Fact]
    public void A_trailing_comma_leaves_an_empty_last_token()
    {
        var tokens = LayoutToken.Split("f:0x0,");
        Assert.Equal(2, tokens.Length);
        Assert.Throws<FormatException>(() => LayoutToken.Parse(tokens[1]));
    }
}

public class ColorUtilsTests
{
    [Theory]
    [InlineData("#ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("FF0000", 1f, 1f, 1f, 1f)]
    [InlineData("#", 1f, 1f, 1f, 1f)]
    [InlineData("#GG0000", 1f, 1f, 1f, 1f)]
    [InlineData(null, 1f, 1f, 1f, 1f)]
    public void HexToColor_reads_six_or_eight_digits_and_gives_white_otherwise(string? hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), ColorUtils.HexToColor(hex));

    /// <summary>
    /// 0.5 * 255 is 127.5, which goes to the even 128, hex 80. The 2 and -1 are clamped to FF and
    /// 00, and the alpha of 0.3 is not written.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, "#808080")]
    [InlineData(1f, 0.5f, 0f, "#FF8000")]
    [InlineData(2f, -1f, 0.999f, "#FF00FF")]
    public void ColorToHex_rounds_halves_to_even_and_clamps(float r, float g, float b, string hex) =>
        Assert.Equal(hex, ColorUtils.ColorToHex(new Color(r, g, b, 0.3f)));
}
