/*
 * Turns the argument list into a LaunchOptions, or into one line saying why it can't be read.
 * Static fields declare the options, and the same array of them feeds the parser, the --help text
 * and the check of "--name=value" forms. TryParse runs that check first, then the library's
 * parser, and copies the values over only when neither objects. Values are checked while parsing,
 * so a folder, file, date or share code that doesn't hold up stops the launch before any service
 * or window is opened.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Tarnwick.Board;
using Tarnwick.Sharing;

namespace Tarnwick.Desktop;

/// <summary>The executable's options: "--name value" or "--name=value"; the last of a repeated option wins.</summary>
public static class CommandLine
{
    /// <summary>
    /// Static fields are set in the order they are written. The options must stay above the Options
    /// array, and that array above Root, or the later ones would be built from nulls.
    /// </summary>
    private static readonly Option<bool> Headless = Flag("--headless", "no window and no audio: the fixed 1/60 s step, as fast as possible");
    /// <summary>
    /// NumberStyles.None takes digits only, so "0" and "600" pass while "-1", "+5" and " 5" are
    /// refused.
    /// </summary>
    private static readonly Option<int?> Frames = Valued<int?>("--frames", "N", "stop after N frames",
        v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? (n, null) : (null, $"'{v}' is not a whole number of 0 or more"));
    private static readonly Option<string?> DataDir = Text("--data-dir", "DIR", "folder for settings.json, events.jsonl and the log (default: the per-user folders)");
    /// <summary>
    /// A sign is allowed here, unlike for --frames, so a negative seed works.
    /// </summary>
    private static readonly Option<int?> Seed = Valued<int?>("--seed", "N", "seed of the game's random numbers",
        v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? (n, null) : (null, $"'{v}' is not a whole number"));
    private static readonly Option<DateOnly?> Date = Valued<DateOnly?>("--date", "YYYY-MM-DD", "the day of the daily level (default: today)",
        v => DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? (d, null) : (null, $"'{v}' is not a date such as 2026-12-24"));
    private static readonly Option<string?> Levels = Valued<string?>("--levels", "DIR", "level pack: DIR/levels.json and DIR/Levels/<id>.json replace the packed levels",
        v => Directory.Exists(v) ? (v, null) : (null, $"'{v}' is not a folder"));
    private static readonly Option<string?> DumpState = Text("--dump-state", "FILE", "at exit, write the game state as one JSON object to FILE ('-': standard output)");
    private static readonly Option<string?> Input = Valued<string?>("--input", "FILE", "play the scripted input in FILE",
        v => File.Exists(v) ? (v, null) : (null, $"'{v}' is not a file"));
    private static readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "save a PNG of the window to FILE at frame N of --frames N, else as the window closes");
    private static readonly Option<bool> DrawEveryFrame = Flag("--draw-every-frame", "draw the whole window anew every frame, not only what changed");
    private static readonly Option<string?> FrameStats = Text("--frame-stats", "FILE", "at exit, write how long the drawn frames took (after the first second) as one JSON object to FILE");
    private static readonly Option<string?> Editor = EditorOption();
    /// <summary>
    /// The code is decoded during parsing, so the option's value is already a level, and a bad code
    /// is reported with the decoder's own reason.
    /// </summary>
    private static readonly Option<LevelDataJson?> PlayCode = Valued<LevelDataJson?>("--play-code", "CODE", "play the level of a share code (the editor holds it afterwards)",
        v => ShareCode.TryDecode(v, out var level, out var error) ? (level, null) : (null, error));
    private static readonly Option<bool> Verbose = Flag("--verbose", "print where a fault happened (its stack trace) on the terminal too, not only in the log file");
    private static readonly Option<bool> Version = Flag("--version", "print the game's version and exit");
    private static readonly Option<bool> Help = Flag("--help", "show this list and exit");

    /// <summary>
    /// Usage lists the options in this order, and MakeRoot and InlineValueFault know only what is
    /// in here. A new option has to be added to this array as well as declared, or it is refused as
    /// unknown.
    /// </summary>
    private static readonly Option[] Options =
        [Headless, Frames, DataDir, Seed, Date, Levels, DumpState, Input, Screenshot, DrawEveryFrame, FrameStats, Editor, PlayCode, Verbose, Version, Help];

    private static readonly RootCommand Root = MakeRoot();

    // An argument starting with '@' is a value like any other, never a file of more arguments.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>The options, or the one-line reason the arguments are not understood.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // Set before any check, so a caller gets an object with the defaults even when the result
        // is false.
        options = new LaunchOptions();
        // This has to run before the parser, which would report the same mistakes in less fitting
        // words.
        error = InlineValueFault(args) ?? "";
        if (error.Length > 0) return false;
        var parsed = Root.Parse(args.ToArray(), Configuration);
        // Stray words are reported ahead of the parser's errors, and only the first one is named.
        // A token such as "--sed=5" is cut at the '=' and reported as unknown option '--sed'.
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var token = parsed.UnmatchedTokens[0];
            error = token.StartsWith('-') ? $"unknown option '{token.Split('=')[0]}' (--help lists them)" : $"unexpected argument '{token}' (--help lists the options)";
            return false;
        }
        if (parsed.Errors.Count > 0)
        {
            var fault = parsed.Errors[0];
            // An option that got no token at all is given wording like "--seed: missing value N".
            // Refusals added by the options' own parsers have a token behind them and keep their
            // message.
            error = fault.SymbolResult is OptionResult { Tokens.Count: 0 } missing
                ? $"{missing.Option.Name}: missing value {missing.Option.HelpName}"
                : fault.Message;
            return false;
        }
        // From here on the arguments are known to be good. GetValue gives false or null for an
        // option that was not given, which matches the defaults of LaunchOptions.
        options.Headless = parsed.GetValue(Headless);
        options.Frames = parsed.GetValue(Frames);
        options.DataDir = parsed.GetValue(DataDir);
        options.Seed = parsed.GetValue(Seed);
        options.Date = parsed.GetValue(Date);
        options.LevelsDir = parsed.GetValue(Levels);
        options.DumpState = parsed.GetValue(DumpState);
        options.InputFile = parsed.GetValue(Input);
        options.ScreenshotFile = parsed.GetValue(Screenshot);
        options.DrawEveryFrame = parsed.GetValue(DrawEveryFrame);
        options.FrameStatsFile = parsed.GetValue(FrameStats);
        // Whether the editor opens depends on the option being present, not on its value, since
        // --editor is valid without a file.
        options.Editor = parsed.GetResult(Editor) is not null;
        // The option's parser returns an empty text for "no file"; it becomes null here, so
        // EditorFile is either a path or null.
        options.EditorFile = parsed.GetValue(Editor) is { Length: > 0 } file ? file : null;
        options.PlayLevel = parsed.GetValue(PlayCode);
        options.Verbose = parsed.GetValue(Verbose);
        options.Help = parsed.GetValue(Help);
        options.Version = parsed.GetValue(Version);
        return true;
    }

    /// <summary>
    /// The --help text, one line for each entry of Options, in that order.
    /// </summary>
    public static string Usage()
    {
        var text = new StringBuilder("Usage: Tarnwick.Desktop [options]\n\nOptions:\n");
        foreach (var o in Options)
        {
            var left = o.HelpName is null ? o.Name : o.Name + " " + o.HelpName;
            // The left column is 20 wide and the longest entries, such as "--frame-stats FILE",
            // take 18. A name and value of 20 characters or more would run straight into its
            // description.
            text.Append("  ").Append(left.PadRight(20)).Append(o.Description).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the Options array, so it may only run once that field has been set.
    /// </summary>
    private static RootCommand MakeRoot()
    {
        // Only our own options: no built-in help, version or suggestion directives.
        var root = new RootCommand();
        root.Options.Clear();
        root.Directives.Clear();
        foreach (var option in Options) root.Options.Add(option);
        return root;
    }

    // The parser reads "--name=" as a missing value and "--flag=x" as a stray argument; they get their own words.
    private static string? InlineValueFault(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            int equals = arg.IndexOf('=');
            // Skips arguments without '=' (index -1) and those with no name before it, such as
            // "--=x" (index 2). For "--seed=5" the index is 6 and the name compared is "--seed".
            if (!arg.StartsWith("--", StringComparison.Ordinal) || equals <= 2) continue;
            var option = Array.Find(Options, o => o.Name == arg[..equals]);
            // Unknown names are left for the parser, which reports them as unmatched tokens.
            if (option is null) continue;
            // HelpName doubles as the mark of an option that takes a value: Flag leaves it null,
            // while Valued and EditorOption set it. "--headless=1" ends here.
            if (option.HelpName is null) return $"{option.Name} takes no value";
            // "--seed=" is refused, but "--editor=" passes, because an empty file name there means
            // a new level.
            if (equals == arg.Length - 1 && option != Editor) return $"{option.Name}: empty value {option.HelpName}";
        }
        return null;
    }

    /// <summary>
    /// Takes no value, and leaves HelpName unset, which Usage and InlineValueFault rely on.
    /// </summary>
    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Accepts the value as it stands. Whether the path can be written shows only when the file is
    /// written.
    /// </summary>
    private static Option<string?> Text(string name, string valueName, string description) =>
        Valued<string?>(name, valueName, description, v => (v, null));

    /// <summary>An option with a value, read from its text or refused with a reason; a repeat is allowed and the last value given is read.</summary>
    private static Option<T> Valued<T>(string name, string valueName, string description, Func<string, (T Value, string? Refusal)> read) => new(name)
    {
        Description = description,
        HelpName = valueName,
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
        CustomParser = result =>
        {
            // A following option is not taken for the value; "-" alone is a value (standard output).
            if (result.Tokens.Any(t => t.Value.StartsWith("--", StringComparison.Ordinal)))
            {
                result.AddError($"{name}: missing value {valueName}");
                return default!;
            }
            // Repeats gather in one token list, so for "--seed 1 --seed 2" the last token, "2", is
            // read and "1" is not checked by the reader. A null refusal means the value was
            // accepted; otherwise the added error makes TryParse fail and the value goes unused.
            var (value, refusal) = read(result.Tokens[^1].Value);
            if (refusal is not null) result.AddError($"{name}: {refusal}");
            return value;
        },
    };

    /// <summary>
    /// Built apart from Valued because the value is optional, which that helper's arity of one or
    /// more does not allow.
    /// </summary>
    private static Option<string?> EditorOption() => new("--editor")
    {
        Description = "open the level editor, on a copy of the level in FILE if given",
        HelpName = "[FILE]",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result =>
        {
            // No file, or an empty one, opens the editor on a new level.
            var file = result.Tokens.Count == 0 ? "" : result.Tokens[0].Value;
            // Returned before the file check, since an empty name would fail it.
            if (file.Length == 0) return "";
            if (!File.Exists(file)) result.AddError($"--editor: '{file}' is not a file");
            return file;
        },
    };
}
