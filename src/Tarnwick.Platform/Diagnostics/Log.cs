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
    private static string? _path;
    private static long _fileBytes;
    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Raised for every line, after it is kept.</summary>
    public static event Action<LogLine>? LineWritten;

    /// <summary>Write lines to standard output; tests turn it off.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Print a fault's stack trace on the terminal; without it the terminal gets its first line and the log file the whole.</summary>
    public static bool TracesToConsole { get; set; } = true;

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

    /// <summary>A log file that grows past this is moved aside as "name.1" (replacing the one before) and begun anew.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Also write every line to this file from now on (appending).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        _path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (File.Exists(_path) && new FileInfo(_path).Length > MaxFileBytes) File.Move(_path, _path + ".1", overwrite: true);
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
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
        text = PrintableText.Escape(text);
        var line = new LogLine(level, text, Clock.Elapsed.TotalSeconds);
        lock (Kept)
        {
            Kept.Add(line);
            if (Kept.Count > MaxKept) Kept.RemoveRange(0, Kept.Count - MaxKept);
        }
        if (ToConsole) WriteToConsole(level, level == LogLevel.Exception && !TracesToConsole ? FirstLine(text) : text);
        if (_file is not null) WriteToFile(level == LogLevel.Info ? text : $"{level}: {text}");
        LineWritten?.Invoke(line);
    }

    private static string FirstLine(string text) =>
        text.IndexOf('\n') is var end and >= 0 ? text[..end] + " (--verbose shows where)" : text;

    // A closed standard output (the game piped into `head`) ends the echo, not the game.
    private static void WriteToConsole(LogLevel level, string text)
    {
        try
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
            ToConsole = false;
        }
    }

    // A full disk or a folder gone ends the log file, not the game; the lines are still kept and echoed.
    private static void WriteToFile(string text)
    {
        try
        {
            if (_fileBytes > MaxFileBytes && _path is not null) OpenFile(_path);
            _file!.WriteLine(text);
            _fileBytes += text.Length + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var broken = _file;
            _file = null;
            // The disk has already said no; closing may say it again, and there is nothing left to lose.
            try { broken?.Dispose(); }
            catch (IOException) { }
            if (ToConsole) WriteToConsole(LogLevel.Warning, $"[platform] the log file can no longer be written ({e.Message}); the log goes on without it");
        }
    }
}
