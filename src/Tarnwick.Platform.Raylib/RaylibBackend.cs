using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Raylib.Audio;
using Tarnwick.Platform.Raylib.Devices;
using Tarnwick.Platform.Raylib.Rendering;

namespace Tarnwick.Platform.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window drawn with raylib, the mouse as a finger, the
/// keyboard and a gamepad for direction, and the sound card. F11 toggles full screen.
/// </summary>
public sealed class RaylibBackend : IGameBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Tarnwick";
    // Two thirds of the first window: below it the interface's text gets too small to read.
    private const int MinWidth = 360;
    private const int MinHeight = 640;

    private readonly SceneRenderer _renderer;
    private readonly DeviceReader _devices = new();
    private RaylibAudioDevice? _audio;
    private bool _audioOpened;
    private bool _firstFrame = true;
    private bool _fedOnce;
    private DeviceSnapshot _lastFed;
    private (int Fps, int VSync) _pacing = (-1, -1);
    private bool _screenshotTaken;
    private bool _disposed;
    private Scene.Scene? _lastScene;
    private readonly WindowPlacement _placement;

    /// <summary>The window's clipboard.</summary>
    public Clipboard Clipboard { get; } = new(Raylib_cs.Raylib.GetClipboardText_, text => Raylib_cs.Raylib.SetClipboardText(text));

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> when there is no screen to open it on.</summary>
    public RaylibBackend(string? resourcesFolder = null)
    {
        // Held until raylib has its own connection (see X11Display).
        using var x11 = OperatingSystem.IsLinux() ? RequireX11Display() : null;

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib_cs.Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new NoDisplayException("Could not open a window on the display.");
        // Escape belongs to the game (it closes panels), not to raylib.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        ApplyPacing();
        Raylib_cs.Raylib.SetWindowMinSize(MinWidth, MinHeight);
        _placement = new WindowPlacement(PlatformServices.Settings);

        string folder = resourcesFolder ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        SetIcon(Path.Combine(folder, "AppIcon", "icon-64.png"));
        _renderer = new SceneRenderer(Path.Combine(folder, "Fonts"));
    }

    // The window's icon, where the window manager shows one; a missing file leaves raylib's own.
    private static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        var icon = Raylib_cs.Raylib.LoadImage(path);
        Raylib_cs.Raylib.SetWindowIcon(icon);
        Raylib_cs.Raylib.UnloadImage(icon);
    }

    /// <summary>Puts the window where it was last closed; the settings are read for it only now, after the game's start-up lines.</summary>
    public void RestorePlacement() => _placement.Restore(MinWidth, MinHeight);

    public bool IsHeadless => false;
    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Where to write a PNG of the window; taken at frame <see cref="ScreenshotFrame"/>.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The scene frame (counted from 1) whose picture goes to <see cref="ScreenshotPath"/>;
    /// none takes the last frame, drawn once more as the window closes.</summary>
    public int? ScreenshotFrame { get; set; }

    /// <summary>Each drawing waits until the graphics card has finished it, so that timing it times the drawing too.</summary>
    public bool WaitsForDrawing { get; set; }

    /// <summary>What draws the frames; the benchmark reads its cache figures.</summary>
    public SceneRenderer Renderer => _renderer;

    public float NextFrameSeconds()
    {
        // A run that takes a picture at a frame draws every frame, so the picture is that frame's in every run however busy the machine.
        if (_firstFrame || ScreenshotFrame is not null)
        {
            _firstFrame = false;
            return GameHost.FixedStep;
        }
        float dt = Raylib_cs.Raylib.GetFrameTime();
        return dt > 0f ? dt : GameHost.FixedStep;
    }

    public void PollDevices(Scene.Scene scene)
    {
        // Opened with the first frame, after the game's start-up, which the log tells first.
        if (!_audioOpened)
        {
            _audioOpened = true;
            _audio = RaylibAudioDevice.TryOpen();
            AudioSource.Device = _audio;
            PlatformServices.Haptics.Device = new GamepadRumble();
        }
        ApplyPacing();
        scene.ScreenSize = new Vector2(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        var devices = _devices.Read();
        // Fed only when something changed, so a scripted run's state is not overwritten by an idle mouse.
        if (_fedOnce && devices == _lastFed) { _audio?.Update(); return; }
        _lastFed = devices;
        _fedOnce = true;
        scene.Input.Feed(devices);
        _audio?.Update();
    }

    public bool Render(Scene.Scene scene)
    {
        _lastScene = scene;
        BeginFrame();
        bool drawn = _renderer.Draw(scene);
        if (ScreenshotPath is not null && !_screenshotTaken && scene.Clock.FrameCount >= ScreenshotFrame)
        {
            TakeScreenshot(ScreenshotPath);
            _screenshotTaken = true;
        }
        if (WaitsForDrawing) GlFinish.Wait();
        return drawn;
    }

    public void Present() => Raylib_cs.Raylib.EndDrawing();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ScreenshotPath is not null && !_screenshotTaken && _lastScene is not null)
        {
            BeginFrame();
            _renderer.Draw(_lastScene);
            TakeScreenshot(ScreenshotPath);
            Raylib_cs.Raylib.EndDrawing();
        }
        _placement.Store();
        if (ReferenceEquals(AudioSource.Device, _audio)) AudioSource.Device = null;
        if (PlatformServices.Haptics.Device is GamepadRumble) PlatformServices.Haptics.Device = null;
        _audio?.Dispose();
        _renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    /// <summary>The window library speaks X11 only (Wayland desktops run it through XWayland, which sets DISPLAY).</summary>
    private static X11Display RequireX11Display()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new NoDisplayException(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless to run without one."
                : "No X display to open the window on (DISPLAY is unset; the window needs X11 or XWayland); use --headless to run without one.");
        return X11Display.TryOpen()
            ?? throw new NoDisplayException($"Cannot open the display \"{display}\"; use --headless to run without a window.");
    }

    /// <summary>Starts a frame drawn in render pixels: raylib's high-density scale is dropped,
    /// since our screen size (and so the interface's layout) is in render pixels already.</summary>
    private static void BeginFrame()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Rlgl.LoadIdentity();
    }

    /// <summary>Follows the pacing the game asked for (it may ask after the window opened).</summary>
    private void ApplyPacing()
    {
        var wanted = (FramePacing.TargetFps, FramePacing.VSyncCount);
        if (wanted == _pacing) return;
        _pacing = wanted;
        Raylib_cs.Raylib.SetTargetFPS(Math.Max(wanted.TargetFps, 0));
        if (wanted.VSyncCount > 0) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private static void TakeScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            if (!Raylib_cs.Raylib.ExportImage(image, path)) Log.Warning($"[platform] could not write the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[platform] could not write the screenshot {path}: {e.Message}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
