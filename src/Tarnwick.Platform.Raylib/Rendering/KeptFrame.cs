using Raylib_cs;
using Tarnwick.Platform.UI;
using static Tarnwick.Platform.Raylib.Rendering.GlFramebufferCalls;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// The last picture drawn, kept in a multisampled framebuffer of our own, so a frame in which
/// nothing changed need not be drawn again. The window's own buffers could not keep it: after a
/// swap what they hold is undefined. A frame drawn anew resolves its samples into the window; the
/// first frame after it that draws nothing resolves them once more into a plain framebuffer,
/// which every frame at rest then copies into the window: one copy, not a resolve of four samples
/// a pixel. A software renderer compiles each kind of copy on its first use, tens of
/// milliseconds, so the two copies of rest are first made on the second frame, while the window
/// is still opening, not on the first frame at rest in the middle of play. Where the driver
/// cannot make the framebuffer, frames go straight to the window, every one drawn.
/// A part is redrawn in a second framebuffer under a scissor a little wider than the part, then
/// copied in: a software renderer was seen to let blended drawing reach a row of samples past its
/// scissor, which drawn straight into the kept picture would blend a second time.
/// </summary>
public sealed unsafe class KeptFrame : IDisposable
{
    private const int Samples = 4;

    /// <summary>Pixels the scissor of a part reaches past it.</summary>
    private const int PartBorder = 2;

    private readonly GlFramebufferCalls? _gl;
    private Target _kept;
    private Target _scratch;
    private Target _resolved;
    private bool _resolvedIsOld;
    private int _shown;
    private int _width;
    private int _height;
    private bool _failed;

    public KeptFrame()
    {
        _gl = Load(out string? missing);
        if (_gl is null) Diagnostics.Log.Warning($"[platform] drawing straight to the window, without smoothing: {missing}");
    }

    /// <summary>Whether a picture of this size is kept, to be shown again as it is.</summary>
    public bool Holds(int width, int height) => _kept.Id != 0 && width == _width && height == _height;

    /// <summary>Sends the drawing that follows into the kept frame (made anew for a new size).
    /// False when there is none: the drawing goes to the window.</summary>
    public bool BeginDrawing(int width, int height)
    {
        if (_gl is null || _failed || width <= 0 || height <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        if (!Holds(width, height) && !Make(width, height)) return false;
        _gl.BindFramebuffer(Framebuffer, _kept.Id);
        _resolvedIsOld = true;
        return true;
    }

    /// <summary>Sends the drawing that follows to the scratch framebuffer, scissored to about
    /// <paramref name="part"/> (whole pixels from the top left); false, drawing nothing, when the
    /// driver refuses the scratch framebuffer. Only after <see cref="BeginDrawing"/> answered true.</summary>
    public bool BeginPart(ScreenRect part)
    {
        Rlgl.DrawRenderBatchActive();
        // Made on the first part, not with the kept picture: the first frame, drawn whole, is quicker to the screen.
        if (_scratch.Id == 0 && !MakeScratch()) return false;
        _gl!.BindFramebuffer(Framebuffer, _scratch.Id);
        var (x, y, w, h) = Pixels(part);
        int x0 = Math.Max(x - PartBorder, 0), y0 = Math.Max(y - PartBorder, 0);
        int x1 = Math.Min(x + w + PartBorder, _width), y1 = Math.Min(y + h + PartBorder, _height);
        Rlgl.EnableScissorTest();
        // The scissor counts rows from the bottom.
        Rlgl.Scissor(x0, _height - y1, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>Copies the part drawn since <see cref="BeginPart"/> into the kept picture.</summary>
    public void EndPart(ScreenRect part)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        var (x, y, w, h) = Pixels(part);
        Copy(_scratch.Id, _kept.Id, x, _height - (y + h), x + w, _height - y);
        _gl!.BindFramebuffer(Framebuffer, _kept.Id);
    }

    /// <summary>Puts the kept picture into the window's back buffer, which stays bound.</summary>
    /// <param name="drawn">Whether this frame drew into the picture.</param>
    public void Show(bool drawn)
    {
        if (_kept.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (++_shown == 2) MakeRestCopies();
        if (drawn) Copy(_kept.Id, 0, 0, 0, _width, _height);
        else
        {
            if (_resolvedIsOld) Copy(_kept.Id, _resolved.Id, 0, 0, _width, _height);
            _resolvedIsOld = false;
            Copy(_resolved.Id, 0, 0, 0, _width, _height);
        }
        _gl!.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose() => Release();

    // A pixel is enough: what is compiled depends on the pixel formats, not on how many are copied.
    private void MakeRestCopies()
    {
        Copy(_kept.Id, _resolved.Id, 0, 0, 1, 1);
        Copy(_resolved.Id, 0, 0, 0, 1, 1);
        _resolvedIsOld = true;
    }

    /// <summary>Copies a rectangle (rows counted from the bottom) between framebuffers, resolving
    /// the samples where the target has none.</summary>
    private void Copy(uint from, uint to, int x0, int y0, int x1, int y1)
    {
        _gl!.BindFramebuffer(ReadFramebuffer, from);
        _gl.BindFramebuffer(DrawFramebuffer, to);
        _gl.BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit, Nearest);
    }

    private static (int X, int Y, int Width, int Height) Pixels(ScreenRect r) => ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    private bool Make(int width, int height)
    {
        Release();
        (_width, _height) = (width, height);
        _kept = Target.Make(_gl!, width, height, Samples, out bool complete);
        if (complete) _resolved = Target.Make(_gl!, width, height, 0, out complete);
        if (complete) return true;
        Refused();
        return false;
    }

    private bool MakeScratch()
    {
        _scratch = Target.Make(_gl!, _width, _height, Samples, out bool complete);
        if (complete) return true;
        Refused();
        return false;
    }

    private void Refused()
    {
        Release();
        _failed = true;
        Diagnostics.Log.Warning("[platform] drawing straight to the window, without smoothing: the driver refused a multisampled framebuffer");
    }

    private void Release()
    {
        _kept.Release(_gl!);
        _scratch.Release(_gl!);
        _resolved.Release(_gl!);
        _kept = _scratch = _resolved = default;
    }

    /// <summary>A framebuffer with its colour, multisampled and with depth unless <c>samples</c> is 0 (a resolved picture).</summary>
    private readonly record struct Target(uint Id, uint ColorBuffer, uint DepthBuffer)
    {
        public static Target Make(GlFramebufferCalls gl, int width, int height, int samples, out bool complete)
        {
            uint framebuffer, color, depth = 0;
            gl.GenFramebuffers(1, &framebuffer);
            gl.GenRenderbuffers(1, &color);
            gl.BindRenderbuffer(Renderbuffer, color);
            gl.RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
            if (samples > 0)
            {
                gl.GenRenderbuffers(1, &depth);
                gl.BindRenderbuffer(Renderbuffer, depth);
                gl.RenderbufferStorageMultisample(Renderbuffer, samples, Depth24, width, height);
            }
            gl.BindRenderbuffer(Renderbuffer, 0);
            gl.BindFramebuffer(Framebuffer, framebuffer);
            gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
            if (depth != 0) gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
            complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
            gl.BindFramebuffer(Framebuffer, 0);
            return new Target(framebuffer, color, depth);
        }

        public void Release(GlFramebufferCalls gl)
        {
            if (Id == 0) return;
            uint framebuffer = Id, color = ColorBuffer, depth = DepthBuffer;
            gl.DeleteFramebuffers(1, &framebuffer);
            gl.DeleteRenderbuffers(1, &color);
            if (depth != 0) gl.DeleteRenderbuffers(1, &depth);
        }
    }
}
