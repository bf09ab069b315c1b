/*
 * Checks that a level turned into a share code and back is the same level, and that damaged or
 * foreign text is turned away with a one-line reason. RoundTrip encodes and decodes for the packed
 * and the odd levels; the other tests call ShareCode directly. Levels are compared by the JSON
 * they write, so the spacing and field order of the source text do not matter.
 */
using Tarnwick.Board;
using Tarnwick.Platform.Json;
using Tarnwick.Sharing;

namespace Tarnwick.Tests.Sharing;

public class ShareCodeTests
{
    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Levels");

    private static LevelDataJson RoundTrip(LevelDataJson level, out string code)
    {
        code = ShareCode.Encode(level);
        Assert.True(ShareCode.TryDecode(code, out var decoded, out var error), error);
        // The id is copied over rather than compared, so the equality checks cover the rest of the
        // level.
        decoded.id = level.id;
        return decoded;
    }

    [Fact]
    public void Every_packed_level_comes_back_equal_from_a_short_code()
    {
        var files = Directory.GetFiles(LevelsFolder, "*.json");
        // Without this an empty folder would pass, as the loop would have nothing to check.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var level = JsonRecords.Read<LevelDataJson>(File.ReadAllText(file))!;
            var back = RoundTrip(level, out var code);
            Assert.Equal(JsonRecords.Write(level), JsonRecords.Write(back));
            // A small board's code is a few dozen characters.
            if (LevelReading.Tokens(level).Count() <= 16) Assert.True(code.Length <= 64, $"{level.id}: {code.Length} characters");
        }
    }

    /// <summary>
    /// The cases include a floor square listed twice, negative coordinates, a ball off the floor,
    /// null tiles and the largest int. Values such as 007 and +-2 must come back as written, not
    /// tidied to 7 or -2.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"snow\",\"dt\":\"f:0x0,w:0x1,f:1x0,w:1x1\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"color\":\"#F94144\",\"val\":\"3\"}]}")]
    [InlineData("{\"a\":\"moon\",\"dt\":\"c:0x0#FF8800,f:0x1,f:0x1,b:0x2\",\"itm\":[]}")]
    [InlineData("{\"dt\":\"f:-3x-7,f:-3x-6\",\"itm\":[{\"type\":\"ball\",\"row\":50,\"column\":-9,\"val\":\"0\"},{\"type\":\"moves\",\"row\":-3,\"column\":-6,\"color\":\"#abc\",\"val\":\"+-2\"},{\"type\":\"moves\",\"row\":-3,\"column\":-7,\"val\":\"007\"}]}")]
    [InlineData("{\"a\":\"lake\",\"cx\":1.5,\"cy\":-2,\"cw\":999,\"ch\":0.25,\"aps\":{\"x\":-0.5,\"y\":3,\"z\":1},\"asc\":{\"x\":10,\"y\":20,\"z\":30},\"aw\":7,\"ah\":8,\"dt\":\"f:0x0,f:0x1\",\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"2147483647\"},{\"type\":\"moves\",\"row\":0,\"column\":1,\"val\":\"/0\"}]}")]
    [InlineData("{\"dt\":null,\"itm\":[{\"type\":\"ball\",\"row\":0,\"column\":0,\"val\":\"4\"}]}")]
    public void Odd_levels_come_back_equal(string json)
    {
        var level = JsonRecords.Read<LevelDataJson>(json)!;
        // A level that leaves its framing out comes back framed round its board, as the game frames it.
        LevelFraming.Mend(level, LevelReading.Tokens(level).Where(LevelReading.IsFloor).Select(t => new Tarnwick.Rules.GridPos(t.Row, t.Column)));
        Assert.Equal(JsonRecords.Write(level), JsonRecords.Write(RoundTrip(level, out _)));
    }

    [Fact]
    public void Every_code_with_one_character_changed_is_refused()
    {
        var level = JsonRecords.Read<LevelDataJson>(File.ReadAllText(Path.Combine(LevelsFolder, "pair.json")))!;
        var code = ShareCode.Encode(level);
        // These are 32 characters, without I, L, O and U. Each position is tried with every other
        // one, so a 40-character code written in this alphabet makes 40 * 31 = 1,240 damaged
        // texts.
        const string letters = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        for (int i = 0; i < code.Length; i++)
            foreach (char c in letters)
            {
                if (c == code[i]) continue;
                var damaged = code[..i] + c + code[(i + 1)..];
                Assert.False(ShareCode.TryDecode(damaged, out _, out var error), damaged);
                Assert.StartsWith("not a level code: ", error);
            }
    }

    [Theory]
    [InlineData("")]
    [InlineData("TW1")]
    [InlineData("hello world")]
    [InlineData("TW1!!!!")]
    [InlineData("TW1ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ")]
    public void A_text_that_is_no_code_gets_one_line(string code)
    {
        Assert.False(ShareCode.TryDecode(code, out _, out var error));
        Assert.DoesNotContain('\n', error);
        Assert.StartsWith("not a level code: ", error);
    }

    [Fact]
    public void Spaces_dashes_and_small_letters_do_not_change_a_code()
    {
        var level = JsonRecords.Read<LevelDataJson>(File.ReadAllText(Path.Combine(LevelsFolder, "corner.json")))!;
        var code = ShareCode.Encode(level);
        // Only the first six characters are lowered, so one text mixes both cases and adds a
        // leading space, an inner dash and a trailing line break. The slice needs a code of at
        // least six characters.
        var loose = " " + code[..6].ToLowerInvariant() + "-" + code[6..] + "\n";
        Assert.True(ShareCode.TryDecode(loose, out var decoded, out _));
        decoded.id = level.id;
        Assert.Equal(JsonRecords.Write(level), JsonRecords.Write(decoded));
    }
}
