namespace Tarnwick.Platform.Diagnostics;

/// <summary>How serious a log line is; the console tints each level.</summary>
public enum LogLevel { Info, Warning, Error, Exception }
