using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Draws one frame of the scene through the main camera: the lit shapes, the paint splats, the
/// labels on world canvases, then the screen's user interface on top. Each part first finds where
/// it will draw anything other than the frame before; only a rectangle round that is drawn again
/// into the kept picture, so a board at rest costs next to nothing however big it is, and a step
/// costs about the squares it changes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _lit = new();
    private readonly SceneMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly SplatRenderer _splats;
    private readonly FontSet _fonts;
    private readonly WorldLabelRenderer _labels;
    private readonly UiRenderer _ui;
    private readonly KeptFrame _kept = new();
    private readonly ScreenDamage _damage = new();
    private System.Numerics.Matrix4x4 _savedProjection;
    private (bool Live, Color Background, System.Numerics.Matrix4x4 ViewProjection) _seenThrough;

    public SceneRenderer(string fontsFolder)
    {
        _fonts = new FontSet(fontsFolder);
        _splats = new SplatRenderer(_textures);
        _labels = new WorldLabelRenderer(_fonts);
        _ui = new UiRenderer(_fonts, _textures);
    }

    /// <summary>The cached shapes, for a look at how much of the scene is drawn from cache.</summary>
    public SceneMeshCache Meshes => _meshes;

    /// <summary>When false, every frame is drawn anew and whole: for timing the drawing itself, or checking it.</summary>
    public bool KeepsUnchangedFrames { get; set; } = true;

    /// <summary>Draws the frame into the window's back buffer; false when it was the picture kept from before.</summary>
    public bool Draw(Scene.Scene scene)
    {
        var camera = scene.MainCamera;
        bool live = camera.Exists() && camera.IsActiveAndEnabled;
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        var background = live ? camera!.Background : new Color(0.93f, 0.94f, 0.96f, 1f);
        var viewProjection = live ? camera!.View * camera.Projection : System.Numerics.Matrix4x4.Identity;

        _damage.Begin(width, height, viewProjection);
        var seenThrough = (live, background, viewProjection);
        if (!KeepsUnchangedFrames || !_kept.Holds(width, height) || seenThrough != _seenThrough) _damage.AddWhole();
        _seenThrough = seenThrough;
        if (live)
        {
            _meshes.Update(scene, camera!.Transform.Position, _damage);
            _splats.Prepare(scene, _damage);
            _labels.Prepare(scene, camera, _damage);
        }
        _ui.Prepare(scene, _damage);

        if (_damage.IsEmpty)
        {
            _kept.Show(drawn: false);
            return false;
        }
        bool kept = _kept.BeginDrawing(width, height);
        if (_damage.Whole || !kept || !_kept.BeginPart(_damage.Part)) DrawAll(live ? camera : null, background, new ScreenRect(0, 0, width, height));
        else
        {
            DrawAll(live ? camera : null, background, _damage.Part);
            _kept.EndPart(_damage.Part);
        }
        _kept.Show(drawn: true);
        return true;
    }

    /// <param name="area">What of the window is drawn: all of it, or the part drawn again.</param>
    private void DrawAll(Camera? camera, Color background, ScreenRect area)
    {
        Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(background));
        if (camera is not null) DrawWorld(camera);
        _ui.Draw(area);
    }

    private void DrawWorld(Camera camera)
    {
        Begin3D(camera);
        // The view mirrors x, which turns every outward face's winding around on screen.
        Rlgl.SetCullFace(CullFront);
        _lit.SetFrame(camera.Transform.Position);
        _meshes.Draw(_lit.Material, camera.View * camera.Projection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _splats.Draw();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        _labels.Draw(camera);
        End3D();
    }

    public void Dispose()
    {
        _kept.Dispose();
        _meshes.Dispose();
        _splats.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _lit.Dispose();
    }

    // The projection is saved and restored by hand rather than on rlgl's matrix stack, so that
    // pushes inside the 3D pass (the label cards) unwind to the plain model-view matrix.
    private void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(GlMatrices.Projection(camera)));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(camera.View));
        Rlgl.EnableDepthTest();
    }

    private void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
