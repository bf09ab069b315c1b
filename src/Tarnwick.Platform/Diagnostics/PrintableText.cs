using System.Text;

namespace Tarnwick.Platform.Diagnostics;

/// <summary>Text from files made safe to print: control characters show as \xHH, so a level cannot drive the terminal.</summary>
public static class PrintableText
{
    /// <summary>The text with every control character but the line break and the tab escaped.</summary>
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !IsControl(text[first])) first++;
        if (first == text.Length) return text;
        var escaped = new StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (IsControl(c)) escaped.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    private static bool IsControl(char c) => char.IsControl(c) && c is not '\n' and not '\t';
}
