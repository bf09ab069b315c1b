using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class ViewCullingTests
{
    // A camera 1,000 units in front of the board, looking along +z at the origin, as the game's does.
    private static Matrix4x4 ViewProjection()
    {
        var scene = new Scene();
        var camera = new GameObject("camera", scene).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -1000);
        return camera.View * camera.Projection;
    }

    [Theory]
    [InlineData(0, 0, 0, 50, false)]          // in the middle of the view
    [InlineData(3000, 0, 0, 50, true)]        // far off to one side
    [InlineData(0, -3000, 0, 50, true)]       // far below
    [InlineData(0, 0, -2000, 50, true)]       // behind the camera
    [InlineData(0, 0, 20000, 50, true)]       // past the far plane
    [InlineData(700, 0, 0, 400, false)]       // reaching in over the edge of the view
    public void A_box_is_left_out_only_when_it_is_wholly_beyond_one_side(float x, float y, float z, float half, bool outside)
    {
        var centre = new Vector3(x, y, z);
        Assert.Equal(outside, ViewCulling.IsOutside(centre - new Vector3(half), centre + new Vector3(half), ViewProjection()));
    }

    [Fact]
    public void A_placed_shape_s_box_holds_its_turned_and_scaled_corners()
    {
        var world = Matrix4x4.CreateScale(10, 2, 4) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(100, 0, 0);
        var (min, max) = ViewCulling.BoxOf(world);
        Assert.Equal(new Vector3(99, -5, -2), min, new Vector3Comparer());
        Assert.Equal(new Vector3(101, 5, 2), max, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
