/*
 * Checks that every rune FontSet.Drawable leaves in sample texts has a codepoint in the font
 * atlas, and that Drawable strips the selector U+FE0F.
 */
using Tarnwick.Platform.Raylib.Rendering;

namespace Tarnwick.Tests.Platform.Raylib;

public sealed class FontSetTests
{
    [Theory]
    [InlineData("✿❤️#@☀★☆☺☼☻♫♨☯")]
    [InlineData("+-*/0123456789")]
    [InlineData("Level 12 Awesome!")]
    public void The_atlas_holds_every_character_the_game_writes(string text)
    {
        var atlas = FontSet.Codepoints().ToHashSet();
        // Runes are compared, not chars, so a surrogate pair counts as one codepoint.
        foreach (var rune in FontSet.Drawable(text).EnumerateRunes())
            Assert.True(atlas.Contains(rune.Value), $"U+{rune.Value:X4} '{rune}' is not in the atlas");
    }

    [Fact]
    public void The_emoji_presentation_selector_is_dropped_before_drawing()
    {
        Assert.Equal("❤", FontSet.Drawable("❤\uFE0F"));
    }
}
