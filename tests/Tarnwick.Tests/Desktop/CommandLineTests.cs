/*
 * Tests the parsing of the command line into LaunchOptions, without starting the game. Good
 * arguments go through Parse, which fails the test with the parser's own message if they are
 * refused. Bad ones call TryParse directly and look at the error text. Paths given to options such
 * as --input and --levels are checked while parsing, so tests that need them accepted create real
 * files in a temporary folder, which is removed after each test.
 */
using Tarnwick.Desktop;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static LaunchOptions Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void Every_option_is_read()
    {
        var input = _dir.File("input.txt");
        File.WriteAllText(input, "");
        // The seed begins with a dash and must still be taken as a value, not as an option. The
        // lone dash after --dump-state stands for standard output.
        var o = Parse("--headless", "--frames", "3", "--data-dir", "d", "--seed", "-7", "--levels", _dir.Path,
            "--dump-state", "-", "--input", input, "--screenshot", "shot.png");
        Assert.True(o.Headless);
        Assert.Equal(3, o.Frames);
        Assert.Equal("d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(_dir.Path, o.LevelsDir);
        Assert.True(o.DumpsToStandardOutput);
        Assert.Equal(input, o.InputFile);
        Assert.Equal("shot.png", o.ScreenshotFile);
        Assert.False(o.Help);
    }

    [Fact]
    public void No_arguments_mean_a_window_run_without_limits()
    {
        var o = Parse();
        Assert.False(o.Headless);
        // Options not given are null instead of zero, so a run without a frame limit can be told
        // from one with --frames 0.
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Null(o.DumpState);
    }

    [Fact]
    public void Inline_values_and_repeats_are_read_and_the_last_wins()
    {
        // Both spellings are mixed on purpose: a later --seed=2 has to override an earlier --seed
        // 1 whichever way each was written.
        var o = Parse("--frames=5", "--seed", "1", "--seed=2", "--dump-state", "out.json");
        Assert.Equal(5, o.Frames);
        Assert.Equal(2, o.Seed);
        Assert.Equal("out.json", o.DumpState);
        Assert.False(o.DumpsToStandardOutput);
    }

    [Theory]
    [InlineData("unknown option '--window'", "--window")]
    [InlineData("unknown option '-h'", "-h")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--frames: missing value N", "--frames")]
    [InlineData("--data-dir: missing value DIR", "--data-dir", "--headless")]
    [InlineData("--frames: 'ten' is not a whole number", "--frames", "ten")]
    [InlineData("--frames: '-1' is not a whole number", "--frames", "-1")]
    [InlineData("--frames: '99999999999' is not a whole number", "--frames", "99999999999")]
    [InlineData("--seed: '0x10' is not a whole number", "--seed", "0x10")]
    [InlineData("--seed: missing value N", "--headless", "--seed")]
    [InlineData("--dump-state: empty value FILE", "--dump-state=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--levels: 'no/such/pack' is not a folder", "--levels", "no/such/pack")]
    [InlineData("--input: 'no/such/script' is not a file", "--input", "no/such/script")]
    [InlineData("--editor: 'no/such/level.json' is not a file", "--editor", "no/such/level.json")]
    [InlineData("--play-code: not a level code: it does not start with TW1", "--play-code", "hello")]
    [InlineData("--play-code: not a level code: it is damaged", "--play-code", "TW10410000")]
    public void A_bad_argument_gives_one_line_naming_it(string expected, params string[] args)
    {
        // The first string of a row is the expected start of the message and the rest are the
        // arguments. An option name is not swallowed as the value of the option before it, as
        // --data-dir followed by --headless shows. A number too large for an int gets the same
        // message as a word, and -1 is refused for --frames though a seed may be negative.
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void The_editor_takes_a_file_or_none_and_a_share_code_is_read_at_once()
    {
        var level = _dir.File("level.json");
        File.WriteAllText(level, "{}");
        Assert.Equal((true, level), (Parse("--editor", level).Editor, Parse("--editor", level).EditorFile));
        // The file after --editor is optional, so the next option must be left alone and read as
        // an option. An empty value counts as no file.
        var bare = Parse("--editor", "--headless");
        Assert.True(bare.Editor && bare.Headless);
        Assert.Null(bare.EditorFile);
        Assert.Null(Parse("--editor", "").EditorFile);
        // The code is made here instead of being written out, so the test does not depend on its
        // format. The parser decodes it, and the options already hold the level.
        var code = Tarnwick.Sharing.ShareCode.Encode(new Tarnwick.Board.LevelDataJson { dt = "f:0x0,f:0x1" });
        Assert.Equal("f:0x0,f:0x1", Parse("--play-code", code).PlayLevel!.dt);
    }

    [Fact]
    public void An_argument_starting_with_an_at_sign_is_a_value_not_a_file_of_arguments()
    {
        // The file exists and holds a valid option, so a parser that expanded it would succeed
        // where this test expects the plain text. After --data-dir the argument is kept with its
        // sign, and on its own it is an unexpected argument.
        File.WriteAllText(_dir.File("more.rsp"), "--headless");
        Assert.Equal("@" + _dir.File("more.rsp"), Parse("--data-dir", "@" + _dir.File("more.rsp")).DataDir);
        Assert.False(CommandLine.TryParse(["@" + _dir.File("more.rsp")], out _, out var error));
        Assert.StartsWith("unexpected argument '@", error);
    }

    [Fact]
    public void The_help_lists_every_option()
    {
        Assert.True(Parse("--help").Help);
        var usage = CommandLine.Usage();
        // The names include the placeholder of the value, so the help must also show which options
        // take one, with brackets where it may be left out.
        foreach (var name in new[] { "--headless", "--frames N", "--data-dir DIR", "--seed N", "--levels DIR", "--dump-state FILE", "--input FILE", "--screenshot FILE", "--editor [FILE]", "--play-code CODE", "--help" })
            Assert.Contains(name, usage);
    }
}
