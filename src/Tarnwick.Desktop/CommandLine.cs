using System.Globalization;
using System.Text;
using Tarnwick.Sharing;

namespace Tarnwick.Desktop;

/// <summary>The executable's options: "--name value" or "--name=value"; the last of a repeated option wins.</summary>
public static class CommandLine
{
    /// <param name="ValueIsOptional">The value may be left out: the next argument is taken only when it is not an option.</param>
    private sealed record Option(string Name, string? ValueName, string Description, Func<LaunchOptions, string, string?> Apply, bool ValueIsOptional = false);

    private static readonly Option[] Options =
    {
        new("--headless", null, "no window and no audio: the fixed 1/60 s step, as fast as possible",
            (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "stop after N frames",
            (o, v) =>
            {
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return $"--frames: '{v}' is not a whole number of 0 or more";
                o.Frames = n;
                return null;
            }),
        new("--data-dir", "DIR", "folder for settings.json, events.jsonl and the log (default: the per-user folders)",
            (o, v) => { o.DataDir = v; return null; }),
        new("--seed", "N", "seed of the game's random numbers",
            (o, v) =>
            {
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return $"--seed: '{v}' is not a whole number";
                o.Seed = n;
                return null;
            }),
        new("--levels", "DIR", "level pack: DIR/levels.json and DIR/Levels/<id>.json replace the packed levels",
            (o, v) =>
            {
                if (!Directory.Exists(v)) return $"--levels: '{v}' is not a folder";
                o.LevelsDir = v;
                return null;
            }),
        new("--dump-state", "FILE", "at exit, write the game state as one JSON object to FILE ('-': standard output)",
            (o, v) => { o.DumpState = v; return null; }),
        new("--input", "FILE", "play the scripted input in FILE",
            (o, v) =>
            {
                if (!File.Exists(v)) return $"--input: '{v}' is not a file";
                o.InputFile = v;
                return null;
            }),
        new("--screenshot", "FILE", "save a PNG of the window to FILE at frame N of --frames N, else as the window closes",
            (o, v) => { o.ScreenshotFile = v; return null; }),
        new("--draw-every-frame", null, "draw the whole window anew every frame, not only what changed",
            (o, _) => { o.DrawEveryFrame = true; return null; }),
        new("--frame-stats", "FILE", "at exit, write how long the drawn frames took (after the first second) as one JSON object to FILE",
            (o, v) => { o.FrameStatsFile = v; return null; }),
        new("--editor", "[FILE]", "open the level editor, on a copy of the level in FILE if given",
            (o, v) =>
            {
                o.Editor = true;
                if (v.Length > 0 && !File.Exists(v)) return $"--editor: '{v}' is not a file";
                o.EditorFile = v.Length > 0 ? v : null;
                return null;
            }, ValueIsOptional: true),
        new("--play-code", "CODE", "play the level of a share code (the editor holds it afterwards)",
            (o, v) =>
            {
                if (!ShareCode.TryDecode(v, out var level, out var error)) return "--play-code: " + error;
                o.PlayLevel = level;
                return null;
            }),
        new("--verbose", null, "print where a fault happened (its stack trace) on the terminal too, not only in the log file",
            (o, _) => { o.Verbose = true; return null; }),
        new("--help", null, "show this list and exit",
            (o, _) => { o.Help = true; return null; }),
    };

    /// <summary>The options, or the one-line reason the arguments are not understood.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg, value = "";
            bool hasInlineValue = false;
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
                hasInlineValue = true;
            }
            var option = Array.Find(Options, o => o.Name == name);
            if (option is null)
            {
                error = arg.StartsWith('-') ? $"unknown option '{name}' (--help lists them)" : $"unexpected argument '{arg}' (--help lists the options)";
                return false;
            }
            if (option.ValueName is null)
            {
                if (hasInlineValue)
                {
                    error = $"{name} takes no value";
                    return false;
                }
            }
            else if (!hasInlineValue && option.ValueIsOptional)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            }
            else if (!hasInlineValue)
            {
                // A following option is not taken for the value; "-" alone is a value (standard output).
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name}: missing value {option.ValueName}";
                    return false;
                }
                value = args[++i];
            }
            if (option.ValueName is not null && value.Length == 0 && !(option.ValueIsOptional && !hasInlineValue))
            {
                error = $"{name}: empty value {option.ValueName}";
                return false;
            }
            if (option.Apply(options, value) is { } reason)
            {
                error = reason;
                return false;
            }
        }
        return true;
    }

    public static string Usage()
    {
        var text = new StringBuilder("Usage: Tarnwick.Desktop [options]\n\nOptions:\n");
        foreach (var o in Options)
        {
            var left = o.ValueName is null ? o.Name : o.Name + " " + o.ValueName;
            text.Append("  ").Append(left.PadRight(20)).Append(o.Description).Append('\n');
        }
        return text.ToString();
    }
}
