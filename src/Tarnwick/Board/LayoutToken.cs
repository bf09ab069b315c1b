using System.Globalization;
using Tarnwick.Platform;

namespace Tarnwick.Board;

/// <summary>
/// One token of the layout string, kind:row x column with an optional #colour, such as
/// f:1x-1 or w:3x0#FF8800. The numbers are read before the kind is looked at.
/// </summary>
public readonly record struct LayoutToken(string Kind, int Row, int Column, Color Color)
{
    /// <summary>Reads a token; a malformed one raises <see cref="FormatException"/> naming it.</summary>
    public static LayoutToken Parse(string token)
    {
        int colon = token.IndexOf(':');
        if (colon < 0) throw new FormatException($"layout token \"{token}\" has no ':'");
        string kind = token[..colon];
        string rest = token[(colon + 1)..];
        int x = rest.IndexOf('x');
        if (x < 0) throw new FormatException($"layout token \"{token}\" has no 'x'");
        int hash = rest.IndexOf('#');
        if (hash >= 0 && hash < x) throw new FormatException($"layout token \"{token}\" has its colour before the 'x'");
        int row = ParseNumber(rest[..x], token);
        int column = ParseNumber(hash < 0 ? rest[(x + 1)..] : rest[(x + 1)..hash], token);
        var color = hash < 0 ? Color.White : ColorUtils.HexToColor(rest[hash..]);
        return new LayoutToken(kind, row, column, color);
    }

    /// <summary>A token as the layout writes it, without colour: "f:1x-1".</summary>
    public static string Text(string kind, int row, int column) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind}:{row}x{column}");

    /// <summary>The layout cut at every comma; empty tokens are kept (and fail when parsed).</summary>
    public static string[] Split(string layout) => layout.Split(',');

    private static int ParseNumber(string text, string token) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"layout token \"{token}\" has \"{text}\" where a whole number belongs");
}
