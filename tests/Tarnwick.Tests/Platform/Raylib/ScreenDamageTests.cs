/*
 * Checks how changed screen rectangles and world boxes are gathered into one part of the window.
 * Begin sets up a 200 by 100 window and the matrix that projects boxes, then each Add or AddBox
 * joins whatever falls inside the window to Part.
 */
using System.Numerics;
using Tarnwick.Platform.Raylib.Rendering;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform.Raylib;

public sealed class ScreenDamageTests
{
    private const float M = ScreenDamage.Margin;

    private static ScreenDamage Begin(Matrix4x4? viewProjection = null)
    {
        var damage = new ScreenDamage();
        damage.Begin(200, 100, viewProjection ?? Matrix4x4.Identity);
        return damage;
    }

    [Fact]
    public void Changes_make_one_rectangle_round_them_widened_by_the_margin_and_kept_inside_the_window()
    {
        var damage = Begin();
        Assert.True(damage.IsEmpty);
        damage.Add(new ScreenRect(10, 10, 20, 20));
        Assert.Equal(new ScreenRect(10 - M, 10 - M, 20 + 2 * M, 20 + 2 * M), damage.Part);

        // One off the window adds nothing; one over its corner is cut at its edges.
        damage.Add(new ScreenRect(500, 500, 10, 10));
        Assert.Equal(new ScreenRect(10 - M, 10 - M, 20 + 2 * M, 20 + 2 * M), damage.Part);
        damage.Add(new ScreenRect(190, 95, 50, 50));
        // Left and top stay at 10 - M while right and bottom stop at 200 and 100, so the width is
        // 200 - (10 - M).
        Assert.Equal(new ScreenRect(10 - M, 10 - M, 200 - 10 + M, 100 - 10 + M), damage.Part);
        Assert.False(damage.Whole);
    }

    [Fact]
    public void A_world_box_shows_where_its_corners_land_and_one_behind_the_eye_changes_the_whole_window()
    {
        // The identity maps x and y of -1..1 straight across the window, y upward.
        var damage = Begin();
        damage.AddBox(new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f));
        // x of -0.5..0 lands on 50..100, and y of 0..0.5, flipped, on 25..50.
        Assert.Equal(new ScreenRect(50 - M, 25 - M, 50 + 2 * M, 25 + 2 * M), damage.Part);

        var behind = Begin(Matrix4x4.CreatePerspectiveFieldOfView(1f, 2f, 1f, 100f));
        // The box reaches through the eye at the origin, so some corners have no usable place on
        // the screen.
        behind.AddBox(new Vector3(-1, -1, -5), new Vector3(1, 1, 5));
        Assert.True(behind.Whole);
        Assert.False(behind.IsEmpty);
    }
}
