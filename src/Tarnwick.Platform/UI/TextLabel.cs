using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>A line (or lines) of text in the user interface or on a world canvas.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.Black;

    /// <summary>Height of a line in canvas units (world units on a world canvas).</summary>
    public float FontSize { get; set; } = 32f;
    /// <summary>Where the lines sit across the label's rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>
    /// When set, the line is drawn as these runs one after another, each in its own colour (its
    /// alpha times the group's), and <see cref="Text"/> only holds the same text plain.
    /// </summary>
    public IReadOnlyList<TextRun>? Runs { get; set; }
}
