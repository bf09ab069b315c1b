/*
 * Checks that the world height given by ReadableAt covers 20 pixels, to one decimal place, at
 * several depths and window shapes. It projects two points that far apart at the same depth and
 * measures the distance between them.
 */
using System.Numerics;
using Tarnwick.Platform.Raylib.Rendering;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform.Raylib;

public sealed class WorldLabelRendererTests
{
    [Theory]
    [InlineData(300f, 540f, 960f)]
    [InlineData(2500f, 540f, 960f)]   // a large board, framed from far away
    [InlineData(2500f, 1280f, 720f)]
    public void The_smallest_label_on_the_board_is_twenty_pixels_high_however_far_the_camera_stands(float depth, float width, float height)
    {
        var scene = new Scene { ScreenSize = new Vector2(width, height) };
        var camera = new GameObject("camera", scene).AddComponent<Camera>();
        float line = WorldLabelRenderer.ReadableAt(camera, depth);
        var low = camera.WorldToScreenPoint(new Vector3(0, 0, depth));
        var high = camera.WorldToScreenPoint(new Vector3(0, line, depth));
        // The absolute value makes the check independent of which way screen y runs.
        Assert.Equal(20f, MathF.Abs(high.Y - low.Y), 1);
    }
}
