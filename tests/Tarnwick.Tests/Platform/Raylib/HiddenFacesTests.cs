using System.Numerics;
using Tarnwick.Platform.Raylib.Rendering;

namespace Tarnwick.Tests.Platform.Raylib;

public sealed class HiddenFacesTests
{
    // Face bits in the writer's order: +x, -x, +y, -y, +z (underside), -z (top).
    private const int PlusX = 1 << 0, MinusX = 1 << 1, PlusY = 1 << 2, MinusY = 1 << 3, Underside = 1 << 4, Top = 1 << 5;

    // Far in front, over the middle of the squares: within the margin of every side face.
    private static readonly Vector3 EyeInFront = new(25, 25, -1000);

    private static Matrix4x4 Square(float x, float y, float depth = 10f) =>
        Matrix4x4.CreateScale(50, 50, depth) * Matrix4x4.CreateTranslation(x, y, 0);

    private static int[] Find(Vector3 eye, params Matrix4x4[] cubes)
    {
        var masks = new int[cubes.Length];
        new HiddenFaces().Find(FacesOf(cubes), masks, eye);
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

    [Fact]
    public void A_square_cached_in_the_next_region_seals_the_face_between_them_from_either_side()
    {
        // Each square is its region's only cube: the faces it shares are found across the edge.
        var left = FacesOf(Square(0, 0));
        var right = FacesOf(Square(50, 0));
        var index = new RegionFaces();
        index.Add((0, 0), left);
        index.Add((1, 0), right);
        Assert.Equal(PlusX | Underside, FindIn(index, (0, 0), left));
        Assert.Equal(MinusX | Underside, FindIn(index, (1, 0), right));

        // Gone from its region, it seals nothing.
        index.Remove((1, 0), right);
        Assert.Equal(Underside, FindIn(index, (0, 0), left));
    }

    private static int FindIn(RegionFaces index, (int X, int Y) region, GridFace?[] faces)
    {
        var masks = new int[1];
        new HiddenFaces().Find(faces, masks, EyeInFront, face => index.SealedAcross(region, face));
        return masks[0];
    }

    [Theory]
    [InlineData(0f, 0f, -1000f, Underside)]
    [InlineData(0f, 0f, -40f, 0)]             // within the margin of the underside at z = 5
    [InlineData(0f, 0f, 1000f, Top)]          // behind the board
    [InlineData(-1000f, 0f, -1000f, PlusX | Underside)]
    [InlineData(1000f, 0f, -1000f, MinusX | Underside)]
    [InlineData(0f, -1000f, -1000f, PlusY | Underside)]
    [InlineData(0f, 1000f, -1000f, MinusY | Underside)]
    public void Faces_turned_away_are_left_out_only_while_the_eye_is_well_behind_them(float x, float y, float z, int leftOut)
    {
        var masks = new int[1];
        var cube = Square(0, 0);
        var bounds = new HiddenFaces().Find(FacesOf(cube), masks, new Vector3(x, y, z));
        Assert.Equal(leftOut, masks[0]);
        // The eye may come up to half the margin in front of each face left out before a rebuild.
        var eye = new Vector3(x, y, z);
        Assert.True(bounds.Contains(eye));
        for (int f = 0; f < 6; f++)
        {
            if ((leftOut & (1 << f)) == 0) continue;
            var facing = Vector3.Normalize(FaceCenter(cube, f) - cube.Translation);
            var plane = FaceCenter(cube, f);
            float along = Vector3.Dot(eye - plane, facing);
            Assert.False(bounds.Contains(eye - facing * (along + HiddenFaces.TurnedAwayMargin * 0.5f - 1f)));
            Assert.True(bounds.Contains(eye - facing * (along + HiddenFaces.TurnedAwayMargin * 0.5f + 1f)));
        }
    }

    private static GridFace?[] FacesOf(params Matrix4x4[] cubes)
    {
        var faces = new GridFace?[cubes.Length * ShapeWriter.CubeFaceCount];
        GridFace.OfCubes(cubes, faces);
        return faces;
    }

    private static Vector3 FaceCenter(Matrix4x4 cube, int face)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ShapeWriter.CubeFaceCorners(cube, face, corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
