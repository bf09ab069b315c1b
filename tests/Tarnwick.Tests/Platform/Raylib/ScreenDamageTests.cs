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
    public void Parts_are_widened_by_the_margin_kept_inside_the_window_and_joined_where_they_touch()
    {
        var damage = Begin();
        damage.Add(new ScreenRect(10, 10, 20, 20));
        damage.Add(new ScreenRect(100, 60, 10, 10));
        Assert.Equal(new[] { new ScreenRect(10 - M, 10 - M, 20 + 2 * M, 20 + 2 * M), new ScreenRect(100 - M, 60 - M, 10 + 2 * M, 10 + 2 * M) }, damage.Parts);

        // One reaching across both joins all three; one off the window adds nothing.
        damage.Add(new ScreenRect(25, 25, 80, 40));
        damage.Add(new ScreenRect(500, 500, 10, 10));
        Assert.Equal(new[] { new ScreenRect(10 - M, 10 - M, 100 + 2 * M, 60 + 2 * M) }, damage.Parts);

        damage.Add(new ScreenRect(190, 95, 50, 50));
        Assert.Equal(new ScreenRect(190 - M, 95 - M, 10 + M, 5 + M), damage.Parts[^1]);
    }

    [Fact]
    public void Past_a_few_parts_they_become_one()
    {
        var damage = Begin();
        for (int i = 0; i < 5; i++) damage.Add(new ScreenRect(i * 40, 0, 5, 5));
        Assert.Equal(new[] { new ScreenRect(0, 0, 165 + M, 5 + M) }, damage.Parts);
    }

    [Fact]
    public void A_world_box_shows_where_its_corners_land_and_one_behind_the_eye_changes_the_whole_window()
    {
        // The identity maps x and y of -1..1 straight across the window, y upward.
        var damage = Begin();
        damage.AddBox(new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f));
        Assert.Equal(new[] { new ScreenRect(50 - M, 25 - M, 50 + 2 * M, 25 + 2 * M) }, damage.Parts);
        Assert.False(damage.Whole);

        var behind = Begin(Matrix4x4.CreatePerspectiveFieldOfView(1f, 2f, 1f, 100f));
        behind.AddBox(new Vector3(-1, -1, -5), new Vector3(1, 1, 5));
        Assert.True(behind.Whole);
        Assert.False(behind.IsEmpty);
    }
}
