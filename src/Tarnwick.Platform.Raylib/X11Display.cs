using System.Runtime.InteropServices;

namespace Tarnwick.Platform.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes a connection, before raylib tries: raylib
/// crashes the process when its window library cannot open the display (a stale DISPLAY, an
/// ssh session without X forwarding, a server that refuses us).
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    public static bool CanOpen()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
