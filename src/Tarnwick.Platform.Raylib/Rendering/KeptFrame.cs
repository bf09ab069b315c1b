using Raylib_cs;
using static Tarnwick.Platform.Raylib.Rendering.GlFramebufferCalls;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// The last picture drawn, kept in a multisampled framebuffer of our own and resolved into the
/// window every frame, so a frame in which nothing changed need not be drawn again. The window's
/// own buffers could not keep it: after a swap what they hold is undefined. Where the driver
/// cannot make the framebuffer, frames go straight to the window, every one drawn.
/// </summary>
public sealed unsafe class KeptFrame : IDisposable
{
    private const int Samples = 4;

    private readonly GlFramebufferCalls? _gl;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _failed;

    public KeptFrame()
    {
        _gl = Load(out string? missing);
        if (_gl is null) Diagnostics.Log.Warning($"[platform] drawing straight to the window, without smoothing: {missing}");
    }

    /// <summary>Whether a picture of this size is kept, to be shown again as it is.</summary>
    public bool Holds(int width, int height) => _framebuffer != 0 && width == _width && height == _height;

    /// <summary>Sends the drawing that follows into the kept frame (made anew for a new size).
    /// False when there is none: the drawing goes to the window.</summary>
    public bool BeginDrawing(int width, int height)
    {
        if (_gl is null || _failed || width <= 0 || height <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        if (!Holds(width, height) && !Make(width, height)) return false;
        _gl.BindFramebuffer(Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>Resolves the kept picture into the window's back buffer, which stays bound.</summary>
    public void Show()
    {
        if (_framebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        _gl!.BindFramebuffer(ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        _gl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Make(int width, int height)
    {
        Release();
        var gl = _gl!;
        uint framebuffer, color, depth;
        gl.GenFramebuffers(1, &framebuffer);
        gl.GenRenderbuffers(1, &color);
        gl.GenRenderbuffers(1, &depth);
        gl.BindRenderbuffer(Renderbuffer, color);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        gl.BindRenderbuffer(Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Depth24, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        (_framebuffer, _color, _depth, _width, _height) = (framebuffer, color, depth, width, height);
        if (complete) return true;
        Release();
        _failed = true;
        Diagnostics.Log.Warning("[platform] drawing straight to the window, without smoothing: the driver refused a multisampled framebuffer");
        return false;
    }

    private void Release()
    {
        if (_framebuffer == 0) return;
        var gl = _gl!;
        uint framebuffer = _framebuffer, color = _color, depth = _depth;
        gl.DeleteFramebuffers(1, &framebuffer);
        gl.DeleteRenderbuffers(1, &color);
        gl.DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
    }
}
