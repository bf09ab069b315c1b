using System.Globalization;
using System.Text;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Diagnostics;

/// <summary>
/// Reads the colour markup of log lines, <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA),
/// into coloured runs. Tags nest; a tag without its partner, or one that is not well formed,
/// stays in the text as it was written, so a broken line is still readable.
/// </summary>
public static class ColorMarkup
{
    private const string OpenPrefix = "<color=#";
    private const string CloseTag = "</color>";

    private readonly record struct Tag(int Start, int Length, Color? Opens);

    /// <summary>The runs of the text, outside any tag in <paramref name="baseColor"/>; adjacent runs of one colour are joined and empty ones dropped.</summary>
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        colors.Push(baseColor);
        var pending = new StringBuilder();
        int at = 0;
        foreach (var tag in MatchedTags(text))
        {
            pending.Append(text, at, tag.Start - at);
            AddRun(runs, pending, colors.Peek());
            if (tag.Opens is { } color) colors.Push(color);
            else colors.Pop();
            at = tag.Start + tag.Length;
        }
        pending.Append(text, at, text.Length - at);
        AddRun(runs, pending, colors.Peek());
        return runs;
    }

    /// <summary>The text without its colour tags, as the reader sees it.</summary>
    public static string Strip(string text)
    {
        var plain = new StringBuilder(text.Length);
        int at = 0;
        foreach (var tag in MatchedTags(text))
        {
            plain.Append(text, at, tag.Start - at);
            at = tag.Start + tag.Length;
        }
        plain.Append(text, at, text.Length - at);
        return plain.ToString();
    }

    private static void AddRun(List<TextRun> runs, StringBuilder pending, Color color)
    {
        if (pending.Length == 0) return;
        if (runs.Count > 0 && runs[^1].Color == color)
            runs[^1] = runs[^1] with { Text = runs[^1].Text + pending };
        else
            runs.Add(new TextRun(pending.ToString(), color));
        pending.Clear();
    }

    /// <summary>Well-formed tags that have a partner, in text order; a close pairs with the nearest open before it.</summary>
    private static List<Tag> MatchedTags(string text)
    {
        var tags = new List<Tag>();
        var matched = new List<bool>();
        var open = new Stack<int>();
        for (int i = text.IndexOf('<'); i >= 0; i = text.IndexOf('<', i + 1))
        {
            if (TryReadOpen(text, i, out var tag))
            {
                open.Push(tags.Count);
                tags.Add(tag);
                matched.Add(false);
            }
            else if (string.Compare(text, i, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0 && open.Count > 0)
            {
                matched[open.Pop()] = true;
                tags.Add(new Tag(i, CloseTag.Length, null));
                matched.Add(true);
            }
        }
        var result = new List<Tag>(tags.Count);
        for (int k = 0; k < tags.Count; k++)
            if (matched[k]) result.Add(tags[k]);
        return result;
    }

    private static bool TryReadOpen(string text, int start, out Tag tag)
    {
        tag = default;
        if (string.Compare(text, start, OpenPrefix, 0, OpenPrefix.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        int digitsStart = start + OpenPrefix.Length;
        int end = text.IndexOf('>', digitsStart);
        if (end < 0) return false;
        int digits = end - digitsStart;
        if (digits != 6 && digits != 8) return false;
        if (!uint.TryParse(text.AsSpan(digitsStart, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return false;
        if (digits == 6) value = (value << 8) | 0xFF;
        var color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        tag = new Tag(start, end + 1 - start, color);
        return true;
    }
}
