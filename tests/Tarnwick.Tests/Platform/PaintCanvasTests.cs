/*
 * Checks that a brush adds splats to a paint canvas with the brush's settings at that moment, and
 * that the canvas limits how many it keeps. Generation is the canvas's sign that earlier splats
 * were removed, so it must rise on an erase or a trim and stay the same when paint is only added.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class PaintCanvasTests
{
    private static (PaintCanvas Canvas, Brush Brush) Make()
    {
        var scene = new Scene(seed: 1);
        var canvas = new GameObject("canvas", scene).AddComponent<PaintCanvas>();
        var brush = new GameObject("brush", scene).AddComponent<Brush>();
        return (canvas, brush);
    }

    [Fact]
    public void A_brush_leaves_a_splat_with_its_texture_scale_turn_and_colour_and_erase_clears_them()
    {
        var (canvas, brush) = Make();
        var splash = new Texture("Brushes/1", "Brushes/1.png");
        brush.Texture = splash;
        brush.Scale = 0.4f;
        brush.RotationAngle = 135f;
        brush.Color = new Color(1f, 0.5f, 0f, 1f);
        brush.Paint(canvas, new Vector3(10, 20, -5));
        // Only the scale changes between the two strokes. The first splat must keep 0.4, so a
        // splat holds its own values and does not look them up in the brush later.
        brush.Scale = 0.2f;
        brush.Paint(canvas, new Vector3(-1, 0, 0));

        Assert.Equal(new[]
        {
            new PaintSplat(new Vector3(10, 20, -5), 0.4f, 135f, splash, new Color(1f, 0.5f, 0f, 1f)),
            new PaintSplat(new Vector3(-1, 0, 0), 0.2f, 135f, splash, new Color(1f, 0.5f, 0f, 1f)),
        }, canvas.Splats);

        int generation = canvas.Generation;
        canvas.Erase();
        Assert.Empty(canvas.Splats);
        Assert.True(canvas.Generation > generation);
    }

    [Fact]
    public void A_full_canvas_drops_its_oldest_quarter_at_once_and_a_destroyed_one_takes_no_paint()
    {
        var (canvas, brush) = Make();
        // Each splat's X is its number, which later shows which ones were dropped.
        for (int i = 0; i < PaintCanvas.MaxSplats; i++) brush.Paint(canvas, new Vector3(i, 0, 0));
        int generation = canvas.Generation;
        brush.Paint(canvas, new Vector3(PaintCanvas.MaxSplats, 0, 0));
        // With a limit of 1000, the extra splat would drop numbers 0 to 249 and leave 750 + 1, the
        // first being number 250.
        Assert.Equal(PaintCanvas.MaxSplats * 3 / 4 + 1, canvas.Splats.Count);
        Assert.Equal(PaintCanvas.MaxSplats / 4, canvas.Splats[0].Position.X);
        Assert.Equal(PaintCanvas.MaxSplats, canvas.Splats[^1].Position.X);
        // The renderer starts over once for the quarter, not for each splat after it.
        for (int i = 0; i < 100; i++) brush.Paint(canvas, Vector3.Zero);
        Assert.Equal(generation + 1, canvas.Generation);

        canvas.GameObject.DestroyImmediate();
        int kept = canvas.Splats.Count;
        // The brush still exists; it is the destroyed canvas that refuses the paint, without
        // throwing.
        brush.Paint(canvas, Vector3.Zero);
        Assert.Equal(kept, canvas.Splats.Count);
    }
}
