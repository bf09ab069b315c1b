/*
 * Checks that touching cube faces in one plane and of one colour are joined into larger
 * rectangles, and that other faces stay apart. Each test builds cube matrices, mostly with Block,
 * and passes them to Merge, which turns them into grid faces, runs the merger and returns its
 * rectangles with one mask per cube. A bit set in a mask beforehand keeps that face out of the
 * merge, and afterwards the merger has also set the bits of the faces its rectangles cover.
 */
using System.Numerics;
using Tarnwick.Platform.Raylib.Rendering;

namespace Tarnwick.Tests.Platform.Raylib;

public sealed class FaceMergerTests
{
    // Face bits in the writer's order: +x, -x, +y, -y, +z (underside), -z (top).
    private const int AllFaces = (1 << 6) - 1, MinusY = 1 << 3, Top = 1 << 5;
    private static readonly Raylib_cs.Color Grey = new(200, 200, 200, 255);
    private static readonly Raylib_cs.Color Red = new(220, 40, 40, 255);

    /// <summary>
    /// The scale comes first, so the cube is sized about its own centre and then moved: Block(0, 0)
    /// spans -25..25 in x and y and -5..5 in z.
    /// </summary>
    private static Matrix4x4 Block(float x, float y, float z = 0f, float depth = 10f) =>
        Matrix4x4.CreateScale(50, 50, depth) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Merges only the faces in <paramref name="kept"/> of each cube.</summary>
    private static (List<FaceRect> Rects, int[] Masks) Merge(int kept, Matrix4x4[] cubes, Raylib_cs.Color[]? colors = null)
    {
        // Each mask starts with all bits but the kept ones: for Top that is 63 & ~32 = 31, so only
        // the top is open to merging.
        var masks = cubes.Select(_ => AllFaces & ~kept).ToArray();
        var rects = new List<FaceRect>();
        var faces = new GridFace?[cubes.Length * ShapeWriter.CubeFaceCount];
        GridFace.OfCubes(cubes, faces);
        new FaceMerger().Merge(faces, colors ?? cubes.Select(_ => Grey).ToArray(), masks, rects);
        return (rects, masks);
    }

    /// <summary>How many faces a rectangle joins.</summary>
    private static int Cells(FaceRect rect) =>
        (int)MathF.Round(rect.U.Length() / rect.Cell.X) * (int)MathF.Round(rect.V.Length() / rect.Cell.Y);

    [Fact]
    public void A_floor_of_equal_squares_becomes_one_rectangle_that_keeps_the_size_of_a_square()
    {
        var floor = new[] { Block(0, 0), Block(50, 0), Block(100, 0), Block(0, 50), Block(50, 50), Block(100, 50) };
        var (rects, masks) = Merge(Top, floor);
        var rect = Assert.Single(rects);
        Assert.Equal(6, Cells(rect));
        Assert.Equal(new Vector2(50, 50), rect.Cell);
        Assert.Equal(-Vector3.UnitZ, rect.Normal);
        // U and V may run either way, so opposite corners are compared by minimum and maximum.
        // Centres at 0..100 and 0..50, widened by half a block, give -25..125 and -25..75.
        Assert.Equal(new Vector3(-25, -25, -5), Vector3.Min(rect.Origin, rect.Origin + rect.U + rect.V));
        Assert.Equal(new Vector3(125, 75, -5), Vector3.Max(rect.Origin, rect.Origin + rect.U + rect.V));
        Assert.All(masks, m => Assert.Equal(AllFaces, m));
    }

    /// <summary>
    /// Each case breaks one condition for joining with the block at the origin: x = 51 leaves a gap
    /// of 1, a depth of 20 puts the top at z = -10 instead of -5, and y = 25 shifts it by half a
    /// cell.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Raylib_cs.Color> Neighbours => new()
    {
        { "a gap", Block(51, 0), Grey },
        { "another colour", Block(50, 0), Red },
        { "a higher top", Block(50, 0, depth: 20), Grey },
        { "off the lattice", Block(50, 25), Grey },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Tops_stay_apart_across(string _, Matrix4x4 neighbour, Raylib_cs.Color color)
    {
        var (rects, _) = Merge(Top, new[] { Block(0, 0), neighbour }, new[] { Grey, color });
        Assert.Equal(2, rects.Count);
        Assert.All(rects, r => Assert.Equal(1, Cells(r)));
    }

    [Fact]
    public void Side_faces_join_along_a_row_but_not_up_a_stack()
    {
        var row = Merge(MinusY, new[] { Block(0, 0), Block(50, 0), Block(100, 0) }).Rects;
        Assert.Equal(3, Cells(Assert.Single(row)));

        // Each block's side darkens toward its own foot, so a stack keeps one face per block.
        var stack = Merge(MinusY, new[] { Block(0, 0), Block(0, 0, -10), Block(0, 0, -20) }).Rects;
        Assert.Equal(3, stack.Count);
        // Rectangles come out in ascending NearestZ, so sorting them again must change nothing.
        Assert.Equal(stack.OrderBy(r => r.NearestZ), stack);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(-50f)] // mirrored
    public void Every_rectangle_faces_out_of_its_cube(float scaleX)
    {
        var cube = Matrix4x4.CreateScale(scaleX, 40, 10) * Matrix4x4.CreateTranslation(10, 20, 30);
        var (rects, masks) = Merge(AllFaces, new[] { cube });
        Assert.Equal(6, rects.Count);
        Assert.Equal(AllFaces, masks[0]);
        foreach (var rect in rects)
        {
            var center = rect.Origin + (rect.U + rect.V) * 0.5f;
            Assert.True(Vector3.Dot(rect.Normal, center - cube.Translation) > 0f, $"{rect} faces into its cube");
        }
        Assert.Equal(6, rects.Select(r => r.Normal).Distinct().Count());
    }

    [Fact]
    public void A_turned_cube_is_left_to_the_writer()
    {
        // Turned by 0.5 radians, the side faces leave the axes. The mask stays 0, which tells the
        // writer that it still has every face to draw.
        var turned = Matrix4x4.CreateScale(50, 50, 10) * Matrix4x4.CreateRotationZ(0.5f);
        var (rects, masks) = Merge(AllFaces, new[] { turned });
        Assert.Empty(rects);
        Assert.Equal(0, masks[0]);
    }
}
