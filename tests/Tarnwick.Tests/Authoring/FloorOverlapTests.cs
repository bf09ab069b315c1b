/*
 * Checks that floors are compared by shape, not by position or orientation, and that each shape
 * falls to either the pack or the endless levels.
 */
using Tarnwick.Authoring.Design;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Authoring;

public class FloorOverlapTests
{
    private static readonly GridPos[] L = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(0, 1), new(0, 2), new(1, 2), new(2, 2), new(3, 2), new(3, 3)];

    [Fact]
    public void A_floor_turned_mirrored_and_shifted_is_the_same_board()
    {
        // A quarter turn plus a shift: (3, 3) becomes (4, 0) and (0, 0) becomes (7, -3), so
        // negative coordinates are covered too.
        var turned = L.Select(p => new GridPos(-p.Column + 7, p.Row - 3)).ToArray();
        var mirrored = L.Select(p => new GridPos(p.Row, -p.Column)).ToArray();
        Assert.Equal(1.0, FloorOverlap.Share(L, turned));
        Assert.Equal(FloorOverlap.Canonical(L), FloorOverlap.Canonical(turned));
        Assert.Equal(FloorOverlap.Canonical(L), FloorOverlap.Canonical(mirrored));
        // So is its class: a board is the pack's or the endless levels', however it lies.
        Assert.All(new[] { turned, mirrored }, f => Assert.Equal(FloorClasses.ForPack(L), FloorClasses.ForPack(f)));
        Assert.NotEqual(FloorClasses.ForPack(L), FloorClasses.ForEndless(L));
    }

    [Fact]
    public void One_square_moved_of_ten_overlaps_nine_tenths_and_another_board_much_less()
    {
        // Only the last square changes, from (3, 3) to (4, 3), so nine of ten still match.
        var moved = L.Take(9).Append(new GridPos(4, 3)).ToArray();
        Assert.Equal(0.9, FloorOverlap.Share(L, moved), 3);
        Assert.NotEqual(FloorOverlap.Canonical(L), FloorOverlap.Canonical(moved));
        var line = Enumerable.Range(0, 10).Select(c => new GridPos(0, c)).ToArray();
        // The longest straight run in L is four squares, so a line can share at most 0.4.
        Assert.True(FloorOverlap.Share(L, line) < 0.5);
    }
}
