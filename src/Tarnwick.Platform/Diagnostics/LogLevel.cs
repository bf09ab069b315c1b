namespace Tarnwick.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error, Exception }
