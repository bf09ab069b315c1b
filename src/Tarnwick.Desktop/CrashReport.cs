using System.Globalization;
using System.Text;
using Tarnwick.Game;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Files;

namespace Tarnwick.Desktop;

/// <summary>
/// What a fault that ended the game leaves behind: a file in the log folder with the version, the
/// fault, the state of the game (the level and every ball's path, the steps taken) and the log's
/// last lines; and a note, which the next start reads once to say where that file is.
/// </summary>
public static class CrashReport
{
    public const string NoteFileName = "last-crash.txt";
    private const int LogLines = 60;

    /// <summary>Writes the file and the note; the file's path, or none when the folder takes no file.</summary>
    public static string? Write(string logFolder, Exception fault, string? state, DateTime when)
    {
        var path = Path.Combine(logFolder, "crash-" + when.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".txt");
        var text = new StringBuilder()
            .Append("Tarnwick ").Append(GameBase.AppVersion).Append(" (").Append(GameBase.EngineVersion).Append(") stopped on a fault at ")
            .AppendLine(when.ToString("u", CultureInfo.InvariantCulture))
            .AppendLine()
            .AppendLine(fault.ToString())
            .AppendLine()
            .AppendLine("The game as it was (the level, each ball's path):")
            .AppendLine(state ?? "(no game yet)")
            .AppendLine()
            .AppendLine("The log's last lines:");
        foreach (var line in Log.Lines.TakeLast(LogLines)) text.AppendLine(line.Text);
        try
        {
            Directory.CreateDirectory(logFolder);
            AtomicFile.WriteAllText(path, text.ToString());
            AtomicFile.WriteAllText(Path.Combine(logFolder, NoteFileName), path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The crash file the last run left, if it did; said once, since the note goes with it.</summary>
    public static string? TakeLast(string logFolder)
    {
        var note = Path.Combine(logFolder, NoteFileName);
        try
        {
            if (!File.Exists(note)) return null;
            var path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
