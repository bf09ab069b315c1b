using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Raylib.Rendering;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Bench.Rendering;

/// <summary>
/// The yardstick: a plain raylib loop that draws the same cubes and labels as a frame of the game,
/// read once from the scene into arrays, with raylib's own cube drawing and default shading. It
/// draws into a multisampled frame resolved into the window, as the game does.
/// </summary>
public sealed class BareCubeLoop : IDisposable
{
    private readonly (Vector3 Center, Vector3 Size, Raylib_cs.Color Color)[] _cubes;
    private readonly (Vector3 At, string Text, float Size, Raylib_cs.Color Color)[] _labels;
    private readonly Camera3D _camera;
    private readonly Font _font;
    private readonly float _near;
    private readonly float _far;
    private readonly KeptFrame _frame = new();

    /// <param name="oneCube">Draw only the first cube: what clearing, multisampling and presenting cost alone.</param>
    public BareCubeLoop(Scene scene, string fontPath, bool oneCube = false)
    {
        _cubes = scene.ComponentsOf<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled)
            .Select(r => (r.Transform.Position, r.Transform.LossyScale, ToRaylib(r.SharedMaterial?.Color ?? Tarnwick.Platform.Color.White)))
            .Take(oneCube ? 1 : int.MaxValue)
            .ToArray();
        _labels = scene.ComponentsOf<TextLabel>()
            .Where(l => l.IsActiveAndEnabled && l.GameObject.GetComponentInParent<Canvas>() is { IsWorldSpace: true })
            .Select(l => (l.Transform.Position, l.Text, l.FontSize, ToRaylib(l.Color)))
            .ToArray();
        var main = scene.MainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        _near = main.NearClip;
        _far = main.FarClip;
        _camera = new Camera3D(main.Transform.Position, main.Transform.Position + main.Forward, main.Up, main.FieldOfView, CameraProjection.Perspective);
        var codepoints = Enumerable.Range(32, 95).ToArray();
        _font = Raylib.LoadFontEx(fontPath, 96, codepoints, codepoints.Length);
    }

    public int CubeCount => _cubes.Length;
    public int LabelCount => _labels.Length;

    public void DrawFrame()
    {
        Draw();
        Raylib.EndDrawing();
    }

    /// <summary>The frame drawn but not presented.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        _frame.BeginDrawing(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ClearBackground(new Raylib_cs.Color(237, 240, 245, 255));
        // Same depth range as the game's camera, so the whole board is inside it.
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);
        foreach (var (center, size, color) in _cubes) Raylib.DrawCubeV(center, size, color);
        Raylib.EndMode3D();
        float pixelsPerUnit = Raylib.GetRenderHeight() / (2f * MathF.Tan(_camera.FovY * 0.5f * MathF.PI / 180f));
        foreach (var (at, text, size, color) in _labels)
        {
            var screen = Raylib.GetWorldToScreen(at, _camera);
            float distance = Vector3.Distance(at, _camera.Position);
            Raylib.DrawTextEx(_font, text, screen, size * pixelsPerUnit / distance, 0f, color);
        }
        _frame.Show(drawn: true);
    }

    public void Dispose()
    {
        _frame.Dispose();
        Raylib.UnloadFont(_font);
    }

    private static Raylib_cs.Color ToRaylib(Tarnwick.Platform.Color c) =>
        new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
}
