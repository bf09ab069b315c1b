using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Waits until the graphics card has drawn everything sent so far. Drawing is queued, so a clock
/// stopped without this would time only the queueing. Used when frames are timed, never in play.
/// </summary>
public static partial class GlFinish
{
    private static bool _missing;

    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        if (_missing) return;
        try { Finish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            Diagnostics.Log.Warning($"[platform] frames are timed without waiting for the graphics card: {e.Message}");
        }
    }

    private static void Finish()
    {
        if (OperatingSystem.IsWindows()) WindowsFinish();
        else if (OperatingSystem.IsMacOS()) MacFinish();
        else LinuxFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void LinuxFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WindowsFinish();

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFinish")]
    private static partial void MacFinish();
}
