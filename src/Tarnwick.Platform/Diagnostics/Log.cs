using System.Reflection;

namespace Tarnwick.Platform.Diagnostics;

/// <summary>
/// The debug log: every line goes to standard output (unless muted), to the log file when one is
/// open, and to an in-memory list that the debug console shows.
/// </summary>
public static class Log
{
    private const int MaxKept = 5000;
    private static readonly List<LogLine> Kept = new();
    private static StreamWriter? _file;
    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Raised for every line, after it is kept.</summary>
    public static event Action<LogLine>? LineWritten;

    /// <summary>Write lines to standard output; tests turn it off.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The latest lines, oldest first; older ones are dropped past a few thousand.</summary>
    public static IReadOnlyList<LogLine> Lines => Kept;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes the exception's type, message and stack; a reflection wrapper is unwrapped to its cause.</summary>
    public static void Exception(Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        Write(LogLevel.Exception, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Also write every line to this file from now on (appending).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>Stops writing to the log file, if one is open.</summary>
    public static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>Forget the kept lines and handlers; for tests and a fresh start.</summary>
    public static void Reset()
    {
        lock (Kept) Kept.Clear();
        LineWritten = null;
    }

    /// <summary>Whether a kept line contains the text, case and markup included.</summary>
    public static bool Contains(string fragment)
    {
        lock (Kept) return Kept.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    private static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, Clock.Elapsed.TotalSeconds);
        lock (Kept)
        {
            Kept.Add(line);
            if (Kept.Count > MaxKept) Kept.RemoveRange(0, Kept.Count - MaxKept);
        }
        if (ToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        _file?.WriteLine(level == LogLevel.Info ? text : $"{level}: {text}");
        LineWritten?.Invoke(line);
    }
}
