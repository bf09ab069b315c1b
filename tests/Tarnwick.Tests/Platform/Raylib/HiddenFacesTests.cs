using System.Numerics;
using Tarnwick.Platform.Raylib.Rendering;

namespace Tarnwick.Tests.Platform.Raylib;

public sealed class HiddenFacesTests
{
    // Face bits in the writer's order: +x, -x, +y, -y, +z (underside), -z (top).
    private const int PlusX = 1 << 0, MinusX = 1 << 1, PlusY = 1 << 2, Underside = 1 << 4;
    private const float EyeInFront = -1000f;

    private static Matrix4x4 Square(float x, float y, float depth = 10f) =>
        Matrix4x4.CreateScale(50, 50, depth) * Matrix4x4.CreateTranslation(x, y, 0);

    private static int[] Find(float eyeZ, params Matrix4x4[] cubes)
    {
        var masks = new int[cubes.Length];
        new HiddenFaces().Find(cubes, masks, eyeZ);
        return masks;
    }

    [Fact]
    public void Squares_side_by_side_lose_the_faces_they_share_and_their_undersides()
    {
        var masks = Find(EyeInFront, Square(0, 0), Square(50, 0), Square(0, 50));
        Assert.Equal(PlusX | PlusY | Underside, masks[0]);
        Assert.Equal(MinusX | Underside, masks[1]);
        Assert.Equal((1 << 3) | Underside, masks[2]);
    }

    [Theory]
    [InlineData(51f, 0f, 10f, 0f)]   // a gap between them
    [InlineData(50f, 0f, 50f, 0f)]   // a taller neighbour: the faces differ in size
    [InlineData(50f, 10f, 10f, 0f)]  // shifted along the seam
    [InlineData(50f, 0f, 10f, 30f)]  // the neighbour turned on the board
    public void Faces_that_do_not_match_exactly_are_kept(float x, float y, float depth, float turnDegrees)
    {
        var neighbour = Matrix4x4.CreateScale(50, 50, depth) * Matrix4x4.CreateRotationZ(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, 0);
        var masks = Find(EyeInFront, Square(0, 0), neighbour);
        Assert.Equal(Underside, masks[0]);
    }

    [Fact]
    public void A_mirrored_neighbour_still_seals_the_shared_face()
    {
        var mirrored = Matrix4x4.CreateScale(-50, 50, 10) * Matrix4x4.CreateTranslation(50, 0, 0);
        var masks = Find(EyeInFront, Square(0, 0), mirrored);
        Assert.Equal(PlusX | Underside, masks[0]);
        // The mirror turns its own +x face to -x, toward the first square.
        Assert.Equal(PlusX | Underside, masks[1]);
    }

    [Theory]
    [InlineData(-1000f, true)]
    [InlineData(-40f, false)]  // within the margin of the underside at z = 5
    [InlineData(1000f, false)] // behind the board
    public void Undersides_are_left_out_only_while_the_eye_is_well_in_front(float eyeZ, bool leftOut)
    {
        var masks = new int[1];
        float nearest = new HiddenFaces().Find(new[] { Square(0, 0) }, masks, eyeZ);
        Assert.Equal(leftOut ? Underside : 0, masks[0]);
        Assert.Equal(leftOut ? 5f : float.PositiveInfinity, nearest, 3);
    }
}
