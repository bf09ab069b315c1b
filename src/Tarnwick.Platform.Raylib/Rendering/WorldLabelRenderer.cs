using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// Draws the text labels of world canvases (the count on a ball, the operation on a pickup) facing
/// the camera at their world position, sized by their font size in world units, far ones first.
/// </summary>
public sealed class WorldLabelRenderer
{
    private readonly FontSet _fonts;
    private readonly List<(float Depth, TextLabel Label, Vector2 Screen, float Pixels, float Alpha)> _visible = new();

    public WorldLabelRenderer(FontSet fonts) => _fonts = fonts;

    public void Draw(Scene.Scene scene, Camera camera)
    {
        _visible.Clear();
        float pixelsPerUnitAtOne = Camera.ScreenSize.Y / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
        foreach (var label in scene.ComponentsOf<TextLabel>())
        {
            if (!label.IsActiveAndEnabled || label.Text.Length == 0) continue;
            var canvas = label.GameObject.GetComponentInParent<Canvas>();
            if (canvas is null || !canvas.IsWorldSpace || !canvas.IsActiveAndEnabled) continue;
            var screen = camera.WorldToScreenPoint(label.Transform.Position);
            if (!(screen.Z > camera.NearClip) || float.IsNaN(screen.X)) continue;
            float pixels = label.FontSize * label.Transform.LossyScale.Y * pixelsPerUnitAtOne / screen.Z;
            _visible.Add((screen.Z, label, new Vector2(screen.X, screen.Y), pixels, canvas.Alpha));
        }
        _visible.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (_, label, at, pixels, alpha) in _visible)
        {
            var lines = label.Text.Split('\n').Length;
            float height = pixels * (1 + (lines - 1) * FontSet.LineSpacing);
            const float box = 4096f;
            var topLeft = new Vector2(at.X - box * 0.5f, at.Y - height * 0.5f);
            _fonts.Draw(label.Text, topLeft, box, pixels, TextAlign.Center, label.Bold, RaylibColors.ToRaylib(label.Color, alpha));
        }
    }
}
