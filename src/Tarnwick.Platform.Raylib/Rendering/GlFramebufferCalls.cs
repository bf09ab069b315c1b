/*
 * Collects OpenGL framebuffer entry points as raw function pointers, together with the constants
 * passed to them. Load runs the private constructor, which asks ProcAddress for each name through
 * a delegate that also notes the names not found. The caller gets either an object with every
 * pointer filled or null with a reason, so the fields need no null checks. Call Load with the
 * OpenGL context current, since on Windows the lookup depends on it and the pointers belong to it.
 */
using System.Runtime.InteropServices;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// The OpenGL 3 framebuffer calls raylib does not pass on (multisampled storage, resolving one
/// framebuffer into another), looked up from the driver as any GL 3 function is.
/// </summary>
public sealed unsafe partial class GlFramebufferCalls
{
    /// <summary>
    /// These values are fixed by OpenGL and go to the driver as they are, so they must match its
    /// headers exactly.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24 = 0x81A6;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;

    /// <summary>
    /// Each signature must match the C prototype in order and width, because nothing checks it: a
    /// wrong one corrupts the call instead of failing to compile.
    /// </summary>
    public readonly delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public readonly delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public readonly delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public readonly delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    /// <summary>
    /// Takes the source corners x0, y0, x1, y1, then the destination's, then the buffer mask and
    /// filter. Resolving a multisampled source needs both rectangles to be the same size.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

    /// <summary>
    /// A name not found becomes a null pointer here without an exception; Load then discards the
    /// object.
    /// </summary>
    private GlFramebufferCalls(Func<string, nint> find)
    {
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer");
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)find("glCheckFramebufferStatus");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)find("glFramebufferRenderbuffer");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)find("glBlitFramebuffer");
    }

    /// <summary>The calls of the current context, or none (with the reason) when the driver lacks one.</summary>
    public static GlFramebufferCalls? Load(out string? missing)
    {
        missing = null;
        // Gathers every missing name rather than stopping at the first, so two failures read "the
        // driver has no glGenRenderbuffers, glBlitFramebuffer".
        var names = new List<string>();
        try
        {
            var calls = new GlFramebufferCalls(name =>
            {
                nint found = ProcAddress(name);
                if (found == 0) names.Add(name);
                return found;
            });
            if (names.Count == 0) return calls;
            missing = "the driver has no " + string.Join(", ", names);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Reached when the OpenGL library or its lookup function is absent, which shows only
            // at the first ProcAddress call.
            missing = e.Message;
        }
        return null;
    }

    /// <summary>
    /// Zero means "not found" on each platform, which is what Load tests for.
    /// </summary>
    private static nint ProcAddress(string name)
    {
        if (OperatingSystem.IsWindows())
        {
            // wglGetProcAddress answers 1, 2, 3 or -1 for "not found" on some drivers.
            nint p = WindowsProcAddress(name);
            return p is 0 or 1 or 2 or 3 or -1 ? 0 : p;
        }
        // macOS exports the functions from the framework itself, so no context lookup is needed; a
        // failed library load throws DllNotFoundException, which Load catches.
        if (OperatingSystem.IsMacOS())
            return NativeLibrary.TryGetExport(NativeLibrary.Load("/System/Library/Frameworks/OpenGL.framework/OpenGL"), name, out nint mac) ? mac : 0;
        return LinuxProcAddress(name);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint LinuxProcAddress(string name);

    [LibraryImport("opengl32.dll", EntryPoint = "wglGetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint WindowsProcAddress(string name);
}
