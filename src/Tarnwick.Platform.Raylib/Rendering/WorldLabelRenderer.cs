using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Draws the text labels of world canvases (the count on a ball, the operation on a pickup) as
/// flat cards facing the camera at their world position, sized by their font size in world
/// units. They are depth-tested, so a tall stack in front hides a label behind it, except labels
/// whose canvas draws over the world: those come last, over everything.
/// </summary>
public sealed class WorldLabelRenderer
{
    /// <summary>Line height the text is laid out at before the card is scaled to world units.</summary>
    private const float LayoutLineHeight = 100f;

    /// <summary>Cards sit this far in front of their anchor so they do not sink into the face they label.</summary>
    private const float LiftTowardCamera = 1.5f;

    private readonly FontSet _fonts;
    private readonly List<(float Depth, TextLabel Label, float Size, float Alpha, bool OverWorld)> _visible = new();
    private readonly LooksSeen<TextLabel, (Vector3 Min, Vector3 Max)> _seen = new();

    public WorldLabelRenderer(FontSet fonts) => _fonts = fonts;

    // A line this many pixels high keeps its digits about 14 pixels tall, readable on the largest board.
    private const float MinLinePixels = 20f;

    /// <summary>The world size of a line that far from the camera that is <see cref="MinLinePixels"/> high on screen.</summary>
    internal static float ReadableAt(Camera camera, float depth)
    {
        float height = camera.Scene.ScreenSize.Y;
        if (height <= 0f) return 0f;
        return MinLinePixels * 2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / height;
    }

    /// <summary>Finds the labels in sight of the camera, adding where any is drawn other than the
    /// frame before to <paramref name="damage"/>. The camera is taken as it was: a camera that moved
    /// changes the whole window anyway.</summary>
    public void Prepare(Scene.Scene scene, Camera camera, ScreenDamage damage)
    {
        _visible.Clear();
        _seen.Begin();
        var view = camera.View;
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        var eye = camera.Transform.Position;
        var forward = camera.Forward;
        // The smallest readable line grows with the distance from the camera: its size one unit away.
        float readable = ReadableAt(camera, 1f);
        var labels = scene.Live<TextLabel>();
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsActiveAndEnabled || label.Text.Length == 0) continue;
            var canvas = label.GameObject.GetComponentInParent<Canvas>();
            if (canvas is null || !canvas.IsWorldSpace || !canvas.IsActiveAndEnabled) continue;
            float depth = Vector3.Dot(label.Transform.Position - eye, forward);
            if (depth <= camera.NearClip) continue;
            if (canvas.Alpha <= 0f) continue;
            float size = MathF.Max(label.FontSize * label.Transform.LossyScale.Y, readable * depth) * scene.Ui.TextScale;
            _visible.Add((depth, label, size, canvas.Alpha, canvas.DrawsOverWorld));
            var look = HashCode.Combine(label.LookVersion, label.Transform.Position, size, canvas.Alpha, canvas.DrawsOverWorld);
            if (_seen.LooksAsBefore(label, look, out bool was, out var before)) continue;
            var box = CardBox(label.Text, label.Transform.Position - forward * LiftTowardCamera, size, right, up);
            _seen.Note(label, look, box);
            damage.AddBox(box.Min, box.Max);
            if (was) damage.AddBox(before.Min, before.Max);
        }
        // Labels gone from sight since the frame before.
        foreach (var (_, gone) in _seen.Gone) damage.AddBox(gone.Min, gone.Max);
    }

    /// <summary>A box round the card a label is drawn on, allowing each character an em and a fifth.</summary>
    private static (Vector3 Min, Vector3 Max) CardBox(string text, Vector3 origin, float size, Vector3 right, Vector3 up)
    {
        int lines = 1, longest = 0, run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            longest = Math.Max(longest, ++run);
        }
        var across = right * (longest * size * 0.6f);
        var down = up * (lines * size * FontSet.LineSpacing * 0.5f + size * 0.2f);
        var a = Vector3.Abs(across) + Vector3.Abs(down);
        return (origin - a, origin + a);
    }

    /// <summary>Draws what <see cref="Prepare"/> found. Call between the 3D set-up and its end:
    /// the cards use the camera's matrices.</summary>
    public void Draw(Camera camera)
    {
        if (_visible.Count == 0) return;
        var forward = camera.Forward;
        // Labels over the world last; far ones first, so the soft glyph edges of near ones blend over them.
        _visible.Sort(static (a, b) => a.OverWorld != b.OverWorld ? a.OverWorld.CompareTo(b.OverWorld) : b.Depth.CompareTo(a.Depth));

        // The view's own axes, mirror included: card x runs to the screen's right, card y down it.
        var view = camera.View;
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        var toCamera = -forward;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        bool depthTested = true;
        foreach (var (_, label, size, alpha, overWorld) in _visible)
        {
            if (overWorld && depthTested)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                depthTested = false;
            }
            float k = size / LayoutLineHeight;
            var origin = label.Transform.Position + toCamera * LiftTowardCamera;
            var card = new Matrix4x4(
                right.X * k, right.Y * k, right.Z * k, 0,
                -up.X * k, -up.Y * k, -up.Z * k, 0,
                toCamera.X * k, toCamera.Y * k, toCamera.Z * k, 0,
                origin.X, origin.Y, origin.Z, 1);
            int lines = 1;
            foreach (char ch in label.Text) if (ch == '\n') lines++;
            float height = LayoutLineHeight * (1 + (lines - 1) * FontSet.LineSpacing);
            const float box = 4000f;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(GlMatrices.ToRaylib(card));
            _fonts.Draw(label.Text, new Vector2(-box * 0.5f, -height * 0.5f), box, LayoutLineHeight, TextAlign.Center, label.Bold,
                RaylibColors.ToRaylib(label.Color, alpha));
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        if (!depthTested) Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
