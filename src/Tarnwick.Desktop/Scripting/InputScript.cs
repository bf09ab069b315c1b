/*
 * Reads a whole script into a list of actions sorted by frame, or gives the first error with its
 * line number. Parse strips comments and blanks and passes each remaining line to TryParseLine,
 * which checks the frame, then the action's name, then its arguments through the small Try
 * helpers. Nothing is played here, and whether a square or button exists is not checked.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Platform.Input;

namespace Tarnwick.Desktop.Scripting;

/// <summary>
/// Timed player actions read from text, one a line: "&lt;frame&gt; dir x y", "tap x y",
/// "tap-ball row column", "tap-square row column", "drag-square row column row column",
/// "press name", "key name" (or names joined by "+", such as ctrl+z), "type text" or "quit". "#" starts a comment; blank lines
/// are skipped. Actions run in frame order, lines of the same frame in file order.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Private, so a script comes only from Parse, which is what keeps Actions in frame order.
    /// </summary>
    private InputScript(IReadOnlyList<ScriptAction> actions) => Actions = actions;

    public IReadOnlyList<ScriptAction> Actions { get; }

    public static ScriptParseResult Parse(string text)
    {
        var actions = new List<ScriptAction>();
        // Files with CRLF line ends work too: the '\r' left on each line is removed by the Trim
        // below.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The first '#' cuts the line wherever it stands, even inside typed text: "5 type a#b"
            // types "a".
            int comment = lines[i].IndexOf('#');
            var content = (comment >= 0 ? lines[i][..comment] : lines[i]).Trim();
            if (content.Length == 0) continue;
            // The first bad line ends the parse without a script. Lines are counted from 1 with
            // blanks and comments included, so the number matches a text editor's.
            if (!TryParseLine(content, i + 1, out var action, out var reason))
                return new ScriptParseResult(null, $"line {i + 1}: {reason}");
            actions.Add(action);
        }
        // A stable sort keeps the file order inside a frame.
        return new ScriptParseResult(new InputScript(actions.OrderBy(a => a.Frame).ToList()), null);
    }

    private static bool TryParseLine(string content, int line, out ScriptAction action, out string reason)
    {
        action = default;
        // A null separator splits at any white space, tabs included. Parse passes no blank
        // content, so words[0] exists.
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Digits only, so "+5" and "-5" are refused as well as 0.
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            reason = $"'{words[0]}' is not a frame number (1 or more)";
            return false;
        }
        if (words.Length < 2)
        {
            reason = "an action is missing after the frame number";
            return false;
        }
        // Empty when nothing follows the action, which the length checks below rely on.
        var args = words.AsSpan(2);
        switch (words[1])
        {
            case "dir":
            case "tap":
                // TryNumbers fills reason even when it succeeds; the end of this method clears it.
                if (!TryNumbers(args, out var point, out reason, words[1])) return false;
                action = new ScriptAction(frame, words[1] == "dir" ? ScriptActionKind.Dir : ScriptActionKind.Tap, line) { Point = point };
                break;
            case "tap-ball":
                // The length test comes first, so args[0] and args[1] are read only when they
                // exist. Negative numbers pass, as the board's size is not known here.
                if (args.Length != 2 || !TryInt(args[0], out int row) || !TryInt(args[1], out int column))
                {
                    reason = "tap-ball takes a row and a column, whole numbers";
                    return false;
                }
                action = new ScriptAction(frame, ScriptActionKind.TapBall, line) { Row = row, Column = column };
                break;
            case "tap-square":
                if (args.Length != 2 || !TryInt(args[0], out int squareRow) || !TryInt(args[1], out int squareColumn))
                {
                    reason = "tap-square takes a row and a column, whole numbers";
                    return false;
                }
                action = new ScriptAction(frame, ScriptActionKind.TapSquare, line) { Row = squareRow, Column = squareColumn };
                break;
            case "drag-square":
                if (args.Length != 4 || !TryInt(args[0], out int fromRow) || !TryInt(args[1], out int fromColumn)
                    || !TryInt(args[2], out int toRow) || !TryInt(args[3], out int toColumn))
                {
                    reason = "drag-square takes the row and column it starts on and the row and column it ends on, whole numbers";
                    return false;
                }
                action = new ScriptAction(frame, ScriptActionKind.DragSquare, line) { Row = fromRow, Column = fromColumn, ToRow = toRow, ToColumn = toColumn };
                break;
            case "type":
                if (args.Length == 0)
                {
                    reason = "type takes the text to type";
                    return false;
                }
                // The words are joined again with single spaces, so "5 type a   b" types "a b".
                action = new ScriptAction(frame, ScriptActionKind.Type, line) { Name = string.Join(' ', args.ToArray()) };
                break;
            case "press":
                if (args.Length != 1)
                {
                    reason = "press takes one button name";
                    return false;
                }
                action = new ScriptAction(frame, ScriptActionKind.Press, line) { Name = args[0] };
                break;
            case "key":
                if (args.Length != 1 || !TryKey(args[0], out var key))
                {
                    reason = $"key takes one key name, or names joined by '+' (ctrl+z): {string.Join(", ", KeyNames())}";
                    return false;
                }
                action = new ScriptAction(frame, ScriptActionKind.Key, line) { Key = key };
                break;
            case "quit":
                if (args.Length != 0)
                {
                    reason = "quit takes nothing after it";
                    return false;
                }
                action = new ScriptAction(frame, ScriptActionKind.Quit, line);
                break;
            // A new action needs its name in this message too, as the list is written by hand.
            default:
                reason = $"unknown action '{words[1]}' (dir, tap, tap-ball, tap-square, drag-square, press, key, type, quit)";
                return false;
        }
        reason = "";
        return true;
    }

    private static bool TryNumbers(ReadOnlySpan<string> args, out Vector2 point, out string reason, string action)
    {
        point = default;
        // Set before the checks, so one message covers a wrong count and a word that is not a
        // number.
        reason = $"{action} takes two numbers";
        if (args.Length != 2 || !TryFloat(args[0], out float x) || !TryFloat(args[1], out float y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// The style accepts signs, decimals and exponents ("-1.5", "1e3"). The finite test refuses
    /// "NaN" and "Infinity", which parse as floats.
    /// </summary>
    private static bool TryFloat(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryInt(string word, out int value) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Combines the named keys into one value: "ctrl+z" gives Control | Z. Case doesn't matter, and
    /// "ctrl" and "control" mean the same.
    /// </summary>
    private static bool TryKey(string word, out Keys keys)
    {
        keys = Keys.None;
        foreach (var part in word.Split('+'))
        {
            var name = part.Equals("ctrl", StringComparison.OrdinalIgnoreCase) ? nameof(Keys.Control) : part;
            // Names are compared one by one, so a number is not taken for a key, and the empty
            // part in "ctrl+" matches nothing. It counts on Keys.None being the enum's zero, which
            // FirstOrDefault returns when no name fits.
            var key = Enum.GetValues<Keys>().FirstOrDefault(k => k != Keys.None && string.Equals(k.ToString(), name, StringComparison.OrdinalIgnoreCase));
            if (key == Keys.None) return false;
            keys |= key;
        }
        return true;
    }

    /// <summary>
    /// Names for the error message, without None, which TryKey refuses.
    /// </summary>
    private static IEnumerable<string> KeyNames() =>
        Enum.GetValues<Keys>().Where(k => k != Keys.None).Select(k => k.ToString().ToLowerInvariant());
}
