using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Draws one frame of the scene through the main camera: the lit shapes, the paint splats, the
/// labels on world canvases, then the screen's user interface on top.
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
    private System.Numerics.Matrix4x4 _savedProjection;

    public SceneRenderer(string fontsFolder)
    {
        _fonts = new FontSet(fontsFolder);
        _splats = new SplatRenderer(_textures);
        _labels = new WorldLabelRenderer(_fonts);
        _ui = new UiRenderer(_fonts, _textures);
    }

    /// <summary>The cached shapes, for a look at how much of the scene is drawn from cache.</summary>
    public SceneMeshCache Meshes => _meshes;

    public void Draw(Scene.Scene scene)
    {
        var camera = scene.MainCamera;
        bool live = camera.Exists() && camera.IsActiveAndEnabled;
        Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(live ? camera!.Background : new Color(0.93f, 0.94f, 0.96f, 1f)));
        if (live) DrawWorld(scene, camera!);
        _ui.Draw(scene);
    }

    private void DrawWorld(Scene.Scene scene, Camera camera)
    {
        Begin3D(camera);
        // The view mirrors x, which turns every outward face's winding around on screen.
        Rlgl.SetCullFace(CullFront);
        _meshes.Update(scene, camera.Transform.Position);
        _lit.SetFrame(camera.Transform.Position);
        _meshes.Draw(_lit.Material, camera.View * camera.Projection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _splats.Draw(scene);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        _labels.Draw(scene, camera);
        End3D();
    }

    public void Dispose()
    {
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
