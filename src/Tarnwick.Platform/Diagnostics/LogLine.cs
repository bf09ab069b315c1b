namespace Tarnwick.Platform.Diagnostics;

/// <summary>One line of the debug log, as written (colour markup included).</summary>
public readonly record struct LogLine(LogLevel Level, string Text, double Time);
