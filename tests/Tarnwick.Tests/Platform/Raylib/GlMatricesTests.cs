/*
 * Checks the projection built from a camera against two references: the camera's own
 * world-to-screen mapping and the OpenGL depth range of -1 to 1. Both tests transform a point by
 * hand and divide by W to get normalized coordinates.
 */
using System.Numerics;
using Tarnwick.Platform.Raylib.Rendering;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform.Raylib;

public sealed class GlMatricesTests
{
    [Theory]
    [InlineData(0f, 0f, 500f)]
    [InlineData(120f, -80f, 300f)]
    [InlineData(-200f, 150f, 2000f)]
    public void Drawing_puts_a_point_on_the_pixel_picking_computes(float x, float y, float z)
    {
        var scene = new Scene();
        var camera = new GameObject("camera", scene).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10, -40, -100);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        var world = new Vector3(x, y, z);

        var clip = Vector4.Transform(new Vector4(world, 1), camera.View * GlMatrices.Projection(camera));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Normalized y points up and pixel y points down, hence the flip: (0, 0) lands on pixel
        // (270, 480). The match relies on a new scene having a 540 by 960 screen.
        var pixel = new Vector2((ndc.X + 1) * 0.5f * 540, (1 - ndc.Y) * 0.5f * 960);

        var picked = camera.WorldToScreenPoint(world);
        Assert.Equal(picked.X, pixel.X, 2);
        Assert.Equal(picked.Y, pixel.Y, 2);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_spans_the_whole_OpenGL_range_from_near_to_far()
    {
        var scene = new Scene();
        var camera = new GameObject("camera", scene).AddComponent<Camera>();
        var projection = GlMatrices.Projection(camera);

        float Depth(float distance)
        {
            // In view space the camera looks along -z, so a point in front has negative z.
            var clip = Vector4.Transform(new Vector4(0, 0, -distance, 1), projection);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(camera.NearClip), 3);
        Assert.Equal(1f, Depth(camera.FarClip), 3);
    }
}
