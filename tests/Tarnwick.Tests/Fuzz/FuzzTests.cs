/*
 * Feeds generated text to the readers of layouts, levels, share codes, settings, input scripts and
 * command lines. Small generators build larger ones: Number goes into Token, Token into Layout,
 * and Layout with Item into Level, so many inputs are well formed apart from one bad part. Each
 * test hands a callback to Sample, and an exception that escapes it fails the test. Sampling stays
 * on one thread, as some callbacks reuse one board scene or one settings file from case to case.
 */
using CsCheck;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Desktop.Scripting;
using Tarnwick.Desktop;
using Tarnwick.Levels;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Settings;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Fuzz;

/// <summary>
/// Random and half-valid inputs to every reader from outside: each is accepted or refused with its
/// format error, never a crash or a hang. A short run comes with the tests; FUZZ_CASES sets a long one.
/// Inputs that once failed are kept in Corpus/ and replayed first.
/// </summary>
public sealed class FuzzTests : CleanServices
{
    /// <summary>
    /// A missing or non-numeric FUZZ_CASES makes TryParse fail, which gives 1500.
    /// </summary>
    private static readonly int Cases = int.TryParse(Environment.GetEnvironmentVariable("FUZZ_CASES"), out int n) ? n : 1500;

    /// <summary>
    /// Mixes values near a small board's range with arbitrary ints; 2147483648 is one above
    /// int.MaxValue, so it cannot be parsed as an int.
    /// </summary>
    private static readonly Gen<string> Number = Gen.OneOf(Gen.Int[-3, 12].Select(i => i.ToString()), Gen.Int.Select(i => i.ToString()),
        Gen.Const("2147483648"), Gen.Const("-0"), Gen.Const("1e3"), Gen.Const(""), Gen.Const("x"));

    /// <summary>
    /// The first arm gives the kind:rowxcolumn shape, such as f:2x3#FF8800, with any part possibly
    /// bad; the second is free text.
    /// </summary>
    private static readonly Gen<string> Token = Gen.OneOf(
        Gen.Select(Gen.OneOf(Gen.Const("f"), Gen.Const("c"), Gen.Const("w"), Gen.Const("b"), Gen.Const("q"), Gen.Const("")), Number, Number,
            Gen.OneOf(Gen.Const(""), Gen.Const("#FF8800"), Gen.Const("#zz"), Gen.Const("#")), (k, r, c, colour) => $"{k}:{r}x{c}{colour}"),
        Gen.String[0, 12]);

    /// <summary>
    /// Zero tokens give an empty layout, and a free-text token may itself hold a comma, so the
    /// layout can split into more pieces than were joined.
    /// </summary>
    private static readonly Gen<string> Layout = Token.Array[0, 14].Select(tokens => string.Join(",", tokens));

    /// <summary>
    /// The choices are raw JSON fragments whose quotes belong to the text: "\"7\"" is a string,
    /// while 3 is a number and null a real null.
    /// </summary>
    private static readonly Gen<string> Item = Gen.Select(
        Gen.OneOf(Gen.Const("\"ball\""), Gen.Const("\"moves\""), Gen.Const("\"other\""), Gen.Const("null")),
        Gen.Int[-2, 6], Gen.Int[-2, 6],
        Gen.OneOf(Gen.Const("null"), Gen.Const("\"+5\""), Gen.Const("\"-3\""), Gen.Const("\"*1000000000\""), Gen.Const("\"/0\""),
            Gen.Const("\"%2\""), Gen.Const("\"7\""), Gen.Const("\"-1\""), Gen.Const("\"many\""), Gen.Const("\"\""), Gen.Const("3")),
        (type, row, column, val) => $"{{\"type\":{type},\"row\":{row},\"column\":{column},\"color\":\"#F94144\",\"val\":{val}}}");

    /// <summary>
    /// Quotes and backslashes are stripped from dt so that it cannot end the JSON string early or
    /// start an escape. The other arms give odd but short JSON and free text.
    /// </summary>
    private static readonly Gen<string> Level = Gen.OneOf(
        Gen.Select(Layout, Item.Array[0, 5], Gen.OneOf(Gen.Const("65"), Gen.Const("1.23e29"), Gen.Const("-1"), Gen.Const("\"x\"")),
            (dt, items, ch) => $"{{\"dt\":\"{dt.Replace("\\", "").Replace("\"", "")}\",\"itm\":[{string.Join(",", items)}],\"cw\":100,\"ch\":{ch}}}"),
        Gen.OneOf(Gen.Const("{\"itm\":null}"), Gen.Const("{\"itm\":[null]}"), Gen.Const("[]"), Gen.Const("null"), Gen.Const("{")),
        Gen.String[0, 40]);

    private static IEnumerable<string> Corpus(string kind) =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Fuzz", "Corpus"), kind + "-*.txt").Select(File.ReadAllText);

    [Fact]
    public void A_layout_token_parses_or_gives_its_format_error()
    {
        Token.Sample(text =>
        {
            // Only FormatException counts as a refusal; any other exception escapes and fails the
            // sample.
            try { LayoutToken.Parse(text); }
            catch (FormatException) { }
        }, iter: Cases, threads: 1);
    }

    [Fact]
    public void A_level_record_is_built_or_refused_with_one_reason_by_the_game_and_the_solver_alike()
    {
        // One scene serves all cases, so each accepted level is restored over whatever the
        // previous one left behind.
        using var game = new BoardScene();
        foreach (var text in Corpus("level")) BuildOrRefuse(game, text);
        Level.Sample(text => BuildOrRefuse(game, text), iter: Cases, threads: 1);
    }

    [Fact]
    public void A_level_comes_back_equal_from_its_share_code_and_any_damaged_code_is_refused_with_its_reason()
    {
        // Thirty-two symbols, the digits and the capitals without I, L, O and U; the arithmetic on
        // damaged codes below relies on that count.
        const string letters = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        Gen.Select(Level, Gen.Int[0, 1000], Gen.Int[0, 31], Gen.Int[0, 3]).Sample((text, at, letter, damage) =>
        {
            // Only a record that reads and has no problem can be expected to survive the round
            // trip, so the rest are skipped.
            if (!JsonRecords.TryRead<LevelDataJson>(text, out var record, out _) || record is null || LevelReading.Problem(record) is not null) return;
            var code = Tarnwick.Sharing.ShareCode.Encode(record);
            Assert.True(Tarnwick.Sharing.ShareCode.TryDecode(code, out var back, out var error), error);
            // Copying the id keeps it out of the comparison below.
            back.id = record.id;
            // Framing that cannot be meant, or none, comes back as the game frames the board.
            LevelFraming.Mend(record, LevelReading.Tokens(record).Where(LevelReading.IsFloor).Select(t => new Tarnwick.Rules.GridPos(t.Row, t.Column)));
            Assert.Equal(JsonRecords.Write(record), JsonRecords.Write(back));

            // Picks a place after the first three characters. For a code of 20 characters and at =
            // 40, 40 % 17 is 6, so i is 9.
            int i = 3 + at % (code.Length - 3);
            // Case 0 shifts the symbol by 1 to 31 places modulo 32, so it never lands on itself; a
            // letter of 31 shifts by 1. The others drop a character, insert one or cut the code at
            // i.
            var damaged = damage switch
            {
                0 => code[..i] + letters[(letters.IndexOf(code[i]) + 1 + letter % 31) % 32] + code[(i + 1)..],
                1 => code[..i] + code[(i + 1)..],
                2 => code[..i] + letters[letter] + code[i..],
                _ => code[..i],
            };
            Assert.False(Tarnwick.Sharing.ShareCode.TryDecode(damaged, out _, out error), damaged);
            Assert.StartsWith("not a level code: ", error);
        }, iter: Cases, threads: 1);
    }

    /// <summary>
    /// Holds LevelReading.Problem and LevelModel.From to the same verdict: a record with a problem
    /// must make From throw, and one without must build, take steps and load in the game. Text that
    /// is no record ends at the first line.
    /// </summary>
    private static void BuildOrRefuse(BoardScene game, string text)
    {
        if (!JsonRecords.TryRead<LevelDataJson>(text, out var record, out _) || record is null) return;
        var problem = LevelReading.Problem(record);
        if (problem is not null)
        {
            Assert.Throws<FormatException>(() => LevelModel.From(record));
            return;
        }
        var board = LevelModel.From(record).NewBoard();
        // The step results are ignored; what matters is that no ball and direction makes Step
        // throw.
        foreach (var d in Tarnwick.Rules.BoardState.Directions)
            for (int b = 0; b < board.BallCount; b++) board.Step(b, d);
        game.Generator.Restore(record);
    }

    [Fact]
    public void A_settings_file_of_any_content_reads_and_is_never_left_half_written()
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.FileName);
        // An empty number becomes 0, but x stays, so the object may still be invalid JSON. The
        // default of 1500 cases gives 300 runs here, and the count never drops below 100.
        Gen.OneOf(Gen.String[0, 60], Gen.Select(Gen.String[0, 8], Number, (k, v) => $"{{\"{k.Replace("\"", "")}\":{(v.Length == 0 ? "0" : v)},\"Level\":3}}"))
            .Sample(text =>
            {
                File.WriteAllText(path, text);
                var store = new SettingsStore(path);
                store.GetInt("Level", 0);
                store.SetInt("SoundDisabled", 1);
                // Whatever the file held before, after SetInt it must read as a whole map from
                // names to ints.
                Assert.True(JsonRecords.TryRead<Dictionary<string, int>>(File.ReadAllText(path), out var written, out _) && written is not null);
                // The folder is shared by all cases, so these leftovers would otherwise pile up.
                foreach (var leftover in Directory.GetFiles(folder.Path, "settings.json.broken-*")) File.Delete(leftover);
            }, iter: Math.Max(Cases / 5, 100), threads: 1);
        Log.Reset();
    }

    [Fact]
    public void An_input_script_of_any_text_parses_or_says_why()
    {
        var line = Gen.OneOf(Gen.String[0, 30],
            Gen.Select(Number, Gen.OneOf(Gen.Const("dir"), Gen.Const("tap"), Gen.Const("tap-ball"), Gen.Const("tap-square"), Gen.Const("drag-square"), Gen.Const("type"), Gen.Const("press"), Gen.Const("key"), Gen.Const("quit"), Gen.Const("x")),
                Number, Number, (f, a, x, y) => $"{f} {a} {x} {y}"));
        line.Array[0, 8].Select(lines => string.Join("\n", lines)).Sample(text =>
        {
            var parsed = InputScript.Parse(text);
            // An invalid script must carry a non-empty error.
            Assert.True(parsed.IsValid || parsed.Error.Length > 0);
        }, iter: Cases, threads: 1);
    }

    /// <summary>
    /// Real option and command names are mixed with numbers and noise, so options turn up without
    /// their values or in the wrong place.
    /// </summary>
    private static readonly Gen<string> Word = Gen.OneOf(
        Gen.OneOf(new[] { "--headless", "--frames", "--seed", "--levels", "--input", "--dump-state", "--screenshot", "--data-dir", "--help", "--editor", "--play-code", "TW1",
            "show", "check", "count", "solve", "verify", "--row", "--column", "--moves", "--nodes", "-", "=" }.Select(Gen.Const).ToArray()),
        Number, Gen.String[0, 10]);

    [Fact]
    public void The_games_command_line_is_understood_or_refused_in_one_line()
    {
        Word.Array[0, 6].Sample(args =>
        {
            if (!CommandLine.TryParse(args, out _, out var error)) Assert.False(string.IsNullOrWhiteSpace(error));
        }, iter: Cases, threads: 1);
    }

    [Fact]
    public void The_level_tools_answer_any_reading_command_with_an_exit_code_and_never_a_stack_trace()
    {
        using var folder = new TempFolder();
        var level = folder.File("level.json");
        File.WriteAllText(level, TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #F94144 3"));
        var commands = Gen.OneOf(new[] { "show", "check", "count", "solve", "encode" }.Select(Gen.Const).ToArray());
        // The command and a valid level file always come first, so the random words are what
        // varies.
        Gen.Select(commands, Word.Array[0, 5], (command, rest) => new[] { command, level }.Concat(rest.Where(w => w != "--script")).ToArray())
            .Sample(args =>
            {
                var output = new StringWriter();
                var errors = new StringWriter();
                int code = LevelsCommandLine.Run(args, output, errors);
                Assert.InRange(code, 0, 2);
                // Lines of a .NET stack trace start with this text, so finding it means an
                // exception was printed whole.
                Assert.DoesNotContain("   at ", errors.ToString());
            }, iter: Math.Max(Cases / 5, 100), threads: 1);
        Log.Reset();
    }
}
