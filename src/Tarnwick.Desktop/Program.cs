/*
 * Runs the game from the command line to the exit code. Main handles the runs that need no game
 * (bad arguments, --help, --version), then opens the log and the services, and hands over to
 * RunGuarded, which turns an escaped exception into a crash file. Run does the work in between:
 * script, backend, scene, frame loop, and the output files at the end. The services sit in static
 * PlatformServices properties and must be set before the scene is composed. Exit codes are 0 for
 * success, 1 when a requested output file could not be written, and the two constants below.
 */
using Tarnwick.Desktop.Scripting;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Analytics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Files;
using Tarnwick.Platform.Haptics;
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Raylib;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.Settings;
using Tarnwick.UI.Editor;

namespace Tarnwick.Desktop;

public static class Program
{
    public const string LogFileName = "tarnwick.log";

    /// <summary>Exit code of a command line that is not understood, or of a window with no display.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code of a run a fault ended; the crash file says what happened.</summary>
    public const int Crashed = 3;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return UsageError;
        }
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage());
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine(GameBase.AppVersion);
            return 0;
        }

        // Set only after --help and --version have returned, and before SetUpServices, whose
        // warning about a missing log file should reach the terminal.
        Log.ToConsole = true;
        Log.TracesToConsole = options.Verbose;
        try
        {
            // Runs outside RunGuarded, because a crash file needs the folders that are chosen
            // here.
            if (!SetUpServices(options, out var folders, out error))
            {
                Console.Error.WriteLine(error);
                return UsageError;
            }
            return RunGuarded(options, folders);
        }
        finally
        {
            // Runs on each way out of the block, including after a crash has been logged and
            // reported.
            Log.CloseFile();
        }
    }

    // A fault that escapes the frames ends the run: it leaves a crash file and one line.
    private static int RunGuarded(LaunchOptions options, DataFolders folders)
    {
        // Kept outside the try so that the catch block can still reach it. It stays null until Run
        // hands over a composed scene, and the crash file then says there was no game yet.
        Scene? scene = null;
        try
        {
            return Run(options, folders, composed => scene = composed);
        }
        catch (Exception e)
        {
            // Logged before the crash file is written, since that file copies the log's last
            // lines.
            Log.Exception(e);
            string? state = null;
            // Dumping a scene that has just failed may throw as well; catching that here keeps the
            // first fault as the one reported.
            try { state = scene is null ? null : StateDump.ToJson(scene); }
            catch (Exception) { /* a state that cannot be written is left out */ }
            var file = CrashReport.Write(folders.Logs, e, state, DateTime.UtcNow);
            // With no crash file (the folder took none), this line on the terminal names the fault
            // without pointing to a path.
            Console.Error.WriteLine(file is null
                ? $"The game stopped on a fault: {e.GetType().Name}: {PrintableText.Escape(e.Message)}"
                : $"The game stopped on a fault ({e.GetType().Name}: {PrintableText.Escape(e.Message)}); what happened is in {file}");
            return Crashed;
        }
    }

    private static int Run(LaunchOptions options, DataFolders folders, Action<Scene> composed)
    {
        // The script is read before anything is opened, so a mistake in it ends the run without a
        // window appearing.
        InputScript? script = null;
        if (options.InputFile is not null && !TryReadScript(options.InputFile, out script, out var error))
        {
            Console.Error.WriteLine(error);
            return UsageError;
        }
        // The window takes most of the start; the level reader gets ready meanwhile.
        var warmUp = GameScene.WarmUp();
        IGameBackend backend;
        try
        {
            backend = CreateBackend(options);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return UsageError;
        }
        using (backend)
        {
            // The init line leads the log; the window's place is read from the settings after it, since reading them may warn.
            GameOptions.UseLevelsOf(options.LevelsDir);
            GameBase.Init();
            // TakeLast deletes the note as it reads it, so the warning shows on one start only.
            // The check comes before this run can write a note of its own.
            if (CrashReport.TakeLast(folders.Logs) is { } last) Log.Warning("[game] The last run ended on a fault; what happened is in " + last);
            PlatformServices.Opener = new UrlOpener(backend.IsHeadless);
            if (backend is RaylibBackend window)
            {
                PlatformServices.Clipboard = window.Clipboard;
                window.RestorePlacement();
            }
            // Without --seed the clock's tick count seeds the game, so two runs differ. A replay
            // needs --seed.
            var scene = new Scene(options.Seed ?? Environment.TickCount)
            {
                // Headless, background work is done at once, so a script replays frame for frame.
                Jobs = new Jobs(onWorkers: !backend.IsHeadless),
            };
            // Replaces the scene's clock for the day, and must be in place before Compose builds
            // anything that asks for it.
            if (options.Date is { } date) scene.Today = () => date;
            // Composing waits for the warm-up started above to finish.
            warmUp.Wait();
            GameScene.Compose(scene, GameScene.CreateLibrary(options.LevelsDir));
            // Handed over only after Compose returns, so a crash dump is never taken of a
            // half-composed scene.
            composed(scene);
            // Has to follow Compose, because it looks up the editor component in the scene.
            OpenEditor(options, folders, scene);
            var host = new GameHost(scene, backend) { Stats = options.FrameStatsFile is null ? null : new FrameStats() };
            // Comes after the host is made, since the script's quit action ends the run through
            // it.
            if (script is not null)
                scene.Input.Script = ScriptTargets.PlayerFor(script, scene, () => host.QuitRequested = true);
            host.Run(options.Frames);
            // Kept in a variable so that both files are attempted: a failed dump does not stop the
            // frame stats from being written, but either failure gives exit code 1.
            bool written = WriteDump(options, scene);
            return WriteFrameStats(options, host.Stats) && written ? 0 : 1;
        }
    }

    /// <summary>The editor saves into the pack being played, else into "levels" in the data folder; it opens at start when asked.</summary>
    private static void OpenEditor(LaunchOptions options, DataFolders folders, Scene scene)
    {
        // Inactive objects are searched too, so the editor is found while it is closed.
        var editor = scene.FindComponent<UIEditor>(includeInactive: true)!;
        editor.PackFolder = options.LevelsDir ?? Path.Combine(folders.Data, "levels");
        // When both are given, --play-code wins over --editor, and the editor's FILE is not
        // opened.
        if (options.PlayLevel is { } level) editor.PlayAtStart(level);
        else if (options.Editor) editor.OpenAtStart(options.EditorFile);
    }

    /// <summary>The one place a backend is chosen: the window unless --headless.</summary>
    private static IGameBackend CreateBackend(LaunchOptions options)
    {
        if (options.Headless)
        {
            // Only a warning: the run goes on and its exit code is not affected.
            if (options.ScreenshotFile is not null)
                Log.Warning("[game] --screenshot needs the window: no picture is taken");
            return new HeadlessBackend();
        }
        // Zero or absent --frames leaves ScreenshotFrame null, because there is no frame N to take
        // the picture at.
        var window = new RaylibBackend
        {
            WaitsForDrawing = options.FrameStatsFile is not null,
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrame = options.Frames is > 0 ? options.Frames : null,
        };
        window.Renderer.KeepsUnchangedFrames = !options.DrawEveryFrame;
        return window;
    }

    /// <summary>
    /// On false, error holds a full line for the terminal and script is null. Only read failures
    /// are caught; another exception goes up to RunGuarded.
    /// </summary>
    private static bool TryReadScript(string path, out InputScript? script, out string error)
    {
        script = null;
        error = "";
        string text;
        try
        {
            text = TextFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--input: cannot read '{path}': {e.Message}";
            return false;
        }
        var parsed = InputScript.Parse(text);
        if (!parsed.IsValid)
        {
            error = $"--input: {path}: {parsed.Error}";
            return false;
        }
        script = parsed.Script;
        return true;
    }

    /// <summary>Log file, settings, analytics and haptics in the chosen folders.</summary>
    private static bool SetUpServices(LaunchOptions options, out DataFolders folders, out string error)
    {
        error = "";
        folders = options.DataDir is null ? DataFolders.ForUser() : DataFolders.In(options.DataDir);
        try
        {
            Log.OpenFile(Path.Combine(folders.Logs, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the player named must work, so failing there ends the run with code 2. The
            // per-user folder was not asked for, so the run goes on without a log file.
            if (options.DataDir is not null)
            {
                error = $"--data-dir: cannot use '{options.DataDir}': {e.Message}";
                return false;
            }
            // Without a log file the game still keeps the player's settings and progress.
            Log.Warning($"[game] {folders.Logs}: {e.Message}; the log is not kept after this run");
        }
        PlatformServices.Settings = new SettingsStore(Path.Combine(folders.Settings, SettingsStore.FileName));
        PlatformServices.Analytics = new AnalyticsSink(Path.Combine(folders.Data, AnalyticsSink.FileName));
        PlatformServices.Haptics = new HapticsRecorder();
        return true;
    }

    private static bool WriteFrameStats(LaunchOptions options, FrameStats? stats)
    {
        // Nothing asked for counts as success, so it does not turn the exit code into 1.
        if (options.FrameStatsFile is null || stats is null) return true;
        try
        {
            File.WriteAllText(options.FrameStatsFile, stats.ToJson() + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is reported here and becomes exit code 1, not a crash, since the game
            // itself ran to its end.
            Console.Error.WriteLine($"--frame-stats: cannot write '{options.FrameStatsFile}': {e.Message}");
            return false;
        }
    }

    private static bool WriteDump(LaunchOptions options, Scene scene)
    {
        if (options.DumpState is null) return true;
        // Outside the try: a fault while describing the scene is a crash for RunGuarded, not a
        // file error.
        var json = StateDump.ToJson(scene);
        if (options.DumpsToStandardOutput)
        {
            Console.Out.WriteLine(json);
            return true;
        }
        try
        {
            File.WriteAllText(options.DumpState, json + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--dump-state: cannot write '{options.DumpState}': {e.Message}");
            return false;
        }
    }
}
