using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Settings;

namespace Tarnwick.Platform.Raylib;

/// <summary>
/// The window's size, place and full-screen state, kept in the settings across runs: restored when
/// the window opens (kept on a screen that exists) and stored when it closes, if the player changed it.
/// </summary>
internal sealed class WindowPlacement
{
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";
    private const string XKey = "WindowX";
    private const string YKey = "WindowY";
    private const string FullScreenKey = "WindowFullScreen";

    private readonly SettingsStore _settings;
    private (int Width, int Height, int X, int Y, bool FullScreen) _opened;

    public WindowPlacement(SettingsStore settings) => _settings = settings;

    /// <summary>Puts the open window where it was last time, within the screens there are now.</summary>
    public void Restore(int minWidth, int minHeight)
    {
        // The smallest window still fits the screen there is.
        int current = Raylib_cs.Raylib.GetCurrentMonitor();
        (minWidth, minHeight) = FirstSize(minWidth, minHeight, Raylib_cs.Raylib.GetMonitorWidth(current), Raylib_cs.Raylib.GetMonitorHeight(current));
        Raylib_cs.Raylib.SetWindowMinSize(minWidth, minHeight);
        if (_settings.HasKey(WidthKey) && _settings.HasKey(HeightKey))
        {
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            int width = Math.Clamp(_settings.GetInt(WidthKey, 0), minWidth, Math.Max(minWidth, Raylib_cs.Raylib.GetMonitorWidth(monitor)));
            int height = Math.Clamp(_settings.GetInt(HeightKey, 0), minHeight, Math.Max(minHeight, Raylib_cs.Raylib.GetMonitorHeight(monitor)));
            Raylib_cs.Raylib.SetWindowSize(width, height);
            if (_settings.HasKey(XKey) && _settings.HasKey(YKey))
            {
                var at = new Vector2(_settings.GetInt(XKey, 0), _settings.GetInt(YKey, 0));
                if (IsOnAScreen(at)) Raylib_cs.Raylib.SetWindowPosition((int)at.X, (int)at.Y);
            }
        }
        else
        {
            // A first window never opens past the screen, whatever the window manager does.
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            int screenWidth = Raylib_cs.Raylib.GetMonitorWidth(monitor), screenHeight = Raylib_cs.Raylib.GetMonitorHeight(monitor);
            var (width, height) = FirstSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), screenWidth, screenHeight);
            if (width != Raylib_cs.Raylib.GetScreenWidth() || height != Raylib_cs.Raylib.GetScreenHeight())
            {
                var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
                Raylib_cs.Raylib.SetWindowSize(width, height);
                Raylib_cs.Raylib.SetWindowPosition((int)origin.X + (screenWidth - width) / 2, (int)origin.Y + (screenHeight - height) / 2);
            }
        }
        if (_settings.GetInt(FullScreenKey, 0) == 1) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        _opened = Current();
        int screen = Raylib_cs.Raylib.GetCurrentMonitor();
        Log.Info($"[window] {_opened.Width}x{_opened.Height} on a {Raylib_cs.Raylib.GetMonitorWidth(screen)}x{Raylib_cs.Raylib.GetMonitorHeight(screen)} screen");
    }

    /// <summary>Room a screen keeps for a title bar and a panel.</summary>
    private const int ScreenMargin = 64;

    /// <summary>The first window's size on a screen of that size: as asked, or smaller with its shape kept so that it fits the screen less a margin.</summary>
    public static (int Width, int Height) FirstSize(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || width <= 0 || height <= 0) return (width, height);
        float scale = MathF.Min(1f, MathF.Min((screenWidth - ScreenMargin) / (float)width, (screenHeight - ScreenMargin) / (float)height));
        return scale >= 1f ? (width, height) : (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>Stores the window as it is now, when it is not as it opened.</summary>
    public void Store()
    {
        var now = Current();
        if (now == _opened) return;
        // The size and place under full screen are the screen's, not the window's: keep the last ones.
        if (!now.FullScreen)
        {
            _settings.SetInt(WidthKey, now.Width);
            _settings.SetInt(HeightKey, now.Height);
            _settings.SetInt(XKey, now.X);
            _settings.SetInt(YKey, now.Y);
        }
        _settings.SetInt(FullScreenKey, now.FullScreen ? 1 : 0);
    }

    private static (int Width, int Height, int X, int Y, bool FullScreen) Current()
    {
        var at = Raylib_cs.Raylib.GetWindowPosition();
        return (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), (int)at.X, (int)at.Y,
            Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode));
    }

    private static bool IsOnAScreen(Vector2 point)
    {
        for (int m = 0; m < Raylib_cs.Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib_cs.Raylib.GetMonitorPosition(m);
            if (point.X >= origin.X && point.Y >= origin.Y
                && point.X < origin.X + Raylib_cs.Raylib.GetMonitorWidth(m) && point.Y < origin.Y + Raylib_cs.Raylib.GetMonitorHeight(m))
                return true;
        }
        return false;
    }
}
