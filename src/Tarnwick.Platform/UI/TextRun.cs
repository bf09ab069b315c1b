namespace Tarnwick.Platform.UI;

/// <summary>A stretch of text drawn in one colour, one piece of a multi-coloured label.</summary>
public readonly record struct TextRun(string Text, Color Color);
