using System.Runtime.InteropServices;

namespace Tarnwick.Platform.Raylib;

/// <summary>
/// A connection to the X server named by DISPLAY, opened before raylib opens its own. raylib
/// crashes the process when its window library cannot open the display, so we ask first, and we
/// hold our connection until the window is open: an X server that sees its last client leave
/// resets itself and drops the connections made meanwhile, which would be raylib's.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    // A server busy resetting after its last client left refuses us for a few milliseconds.
    private const int Attempts = 20;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    private nint _display;

    private X11Display(nint display) => _display = display;

    /// <summary>An open connection, or none when the server does not take one.</summary>
    public static X11Display? TryOpen()
    {
        try
        {
            for (int attempt = 1; attempt <= Attempts; attempt++)
            {
                nint display = XOpenDisplay(0);
                if (display != 0) return new X11Display(display);
                if (attempt < Attempts) Thread.Sleep(RetryPause);
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
