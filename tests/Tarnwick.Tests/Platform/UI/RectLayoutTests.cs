/*
 * Checks how anchors, pivot, offsets, scale and canvas settings turn into rectangles on screen and
 * into the list of elements to draw. UiFixture makes a scene with a canvas for a window size, and
 * UiLayout gives either the rectangle of one element or the whole ordered list. Layout values
 * count Y upwards and screen rectangles count it downwards from the top, so most expected Y values
 * are flipped. CanvasScaler's factor turns layout units into pixels.
 */
using System.Numerics;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Compares to three decimals, as scaling leaves small float errors; a missing rectangle fails
    /// before its value is read.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect? actual)
    {
        Assert.NotNull(actual);
        var a = actual.Value;
        Assert.Equal(expected.X, a.X, 3);
        Assert.Equal(expected.Y, a.Y, 3);
        Assert.Equal(expected.Width, a.Width, 3);
        Assert.Equal(expected.Height, a.Height, 3);
    }

    // Expected rectangles are in pixels of the 540x960 reference; a window twice as big doubles them.
    [Theory]
    [InlineData("centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 220f, 455f, 100f, 50f)]
    [InlineData("top left corner", 0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData("top right corner", 1f, 1f, 1f, 1f, 1f, 1f, -15f, -15f, 80f, 80f, 445f, 15f, 80f, 80f)]
    [InlineData("stretched with a margin", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 500f, 920f)]
    [InlineData("bottom strip", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -20f, 100f, 10f, 830f, 520f, 100f)]
    [InlineData("pivot off centre moves the box, not the point", 0.5f, 0.5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 100f, 50f, 170f, 430f, 100f, 50f)]
    [InlineData("upper half", 0f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 540f, 480f)]
    public void Anchors_pivot_and_position_place_the_element(string name,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        // The name serves to label the case in the test results.
        _ = name;
        foreach (float k in new[] { 1f, 2f })
        {
            var ui = new UiFixture(540 * k, 960 * k);
            // The pivot is the point of the box placed at anchor plus position. In the top right
            // case that is its top right corner, 15 in from both edges: right edge 525, so X is
            // 525 - 80 = 445 and Y is 15. Between spread anchors the size is added to the span:
            // 540 - 40 = 500.
            var rect = UiFixture.Element(ui.Canvas.Transform, "e", new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
            Assert.Equal(k, CanvasScaler.ScaleFactor(ui.Scene.ScreenSize), 4);
            AssertRect(new ScreenRect(x * k, y * k, w * k, h * k), UiLayout.ScreenRectOf(rect));
        }
    }

    /// <summary>
    /// The size is OffsetMax minus OffsetMin, (-40, -60), and the position is OffsetMin plus size
    /// times pivot: for the middle pivot 10 - 20 = -10 and 20 - 30 = -10. The rectangle is the same
    /// for all three pivots.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -10f, -10f)]
    [InlineData(0f, 0f, 10f, 20f)]
    [InlineData(1f, 1f, -30f, -40f)]
    public void Offsets_set_the_corners_whatever_the_pivot(float pivotX, float pivotY, float anchoredX, float anchoredY)
    {
        var ui = new UiFixture();
        var rect = UiFixture.Element(ui.Canvas.Transform, "e", Vector2.Zero, Vector2.One, new(pivotX, pivotY), Vector2.Zero, Vector2.Zero);
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        Assert.Equal(new Vector2(-40, -60), rect.SizeDelta);
        Assert.Equal(new Vector2(anchoredX, anchoredY), rect.AnchoredPosition);
        // The top margin comes from OffsetMax, so Y is 40, and the height is 960 - 60 = 900.
        AssertRect(new ScreenRect(10, 40, 500, 900), UiLayout.ScreenRectOf(rect));
    }

    [Fact]
    public void A_wider_window_scales_to_fit_the_height_and_edge_anchors_follow_the_edges()
    {
        var ui = new UiFixture(1920, 1080);
        var corner = UiFixture.Element(ui.Canvas.Transform, "corner", Vector2.One, Vector2.One, Vector2.One, new(-15, -15), new(80, 80));
        // Height sets the factor, 1.125, since 1920 / 540 is larger and would overflow the window.
        // The corner's left edge lies 15 + 80 = 95 units from the right edge of the real window,
        // not of a 540-wide one.
        float s = 1080f / 960f;
        Assert.Equal(s, CanvasScaler.ScaleFactor(ui.Scene.ScreenSize), 4);
        AssertRect(new ScreenRect(1920 - 95 * s, 15 * s, 80 * s, 80 * s), UiLayout.ScreenRectOf(corner));
    }

    [Fact]
    public void A_resize_keeps_the_anchored_position_and_a_moved_transform_becomes_it()
    {
        var ui = new UiFixture();
        var top = UiFixture.Element(ui.Canvas.Transform, "top", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -20), new(100, 40));
        // The width still limits the scale to 1, so the extra height just moves the top edge; the
        // element keeps its 20 units below it.
        ui.Scene.ScreenSize = new Vector2(540, 1200);
        AssertRect(new ScreenRect(220, 20, 100, 40), UiLayout.ScreenRectOf(top));
        Assert.Equal(new Vector2(0, -20), top.AnchoredPosition);

        // A tween moves the transform; the anchored position follows it.
        top.Transform.LocalPosition += new Vector3(5, -10, 0);
        Assert.Equal(new Vector2(5, -30), top.AnchoredPosition);
        // Y fell by 10 in layout units, which is 10 pixels further down the screen: 20 becomes 30.
        AssertRect(new ScreenRect(225, 30, 100, 40), UiLayout.ScreenRectOf(top));
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_reach_the_screen_rectangle()
    {
        var ui = new UiFixture();
        var panel = UiFixture.Element(ui.Canvas.Transform, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var child = UiFixture.Element(panel.Transform, "child", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(50, 0), Vector2.Zero);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        child.GameObject.AddComponent<Image>();

        var element = UiLayout.Collect(ui.Scene).Single(e => e.Object == child.GameObject);
        // The panel's scale halves the child's size to 100 and its offset to 25, so its centre is
        // at 270 + 25 = 295 and its left edge at 245. The child is square, so the quarter turn
        // leaves the same bounds.
        AssertRect(new ScreenRect(245, 430, 100, 100), element.Screen);
        // The sign flips because Y points down on screen.
        Assert.Equal(-90f, element.RotationDegrees, 3);
        Assert.Equal(0.5f, element.PixelScale, 4);
    }

    [Fact]
    public void Elements_come_in_hierarchy_order_with_the_product_of_group_alphas()
    {
        var ui = new UiFixture();
        var screen = UiFixture.Element(ui.Canvas.Transform, "screen", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        screen.GameObject.AddComponent<Canvas>().Alpha = 0.5f;
        var back = UiFixture.Element(screen.Transform, "back", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        back.GameObject.AddComponent<Image>();
        var label = UiFixture.Element(back.Transform, "label", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        label.GameObject.AddComponent<TextLabel>();
        label.GameObject.AddComponent<Canvas>().Alpha = 0.4f;
        var hidden = UiFixture.Element(screen.Transform, "hidden", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        hidden.GameObject.AddComponent<Image>();
        hidden.GameObject.SetActive(false);
        // A world-space canvas is not part of the screen, so its label must be missing from the
        // list below.
        var world = new GameObject("world label", ui.Scene).AddComponent<Canvas>();
        world.IsWorldSpace = true;
        world.GameObject.AddComponent<Rect>();
        world.GameObject.AddComponent<TextLabel>();

        var elements = UiLayout.Collect(ui.Scene);
        // The screen element has no image or label and so is not listed, nor is the inactive one.
        // A parent comes before its child, which is then drawn on top.
        Assert.Equal(new[] { "back", "label" }, elements.Select(e => e.Object.Name));
        // The label's alpha is the product of the groups above and on it: 0.5 * 0.4 = 0.2.
        Assert.Equal(new[] { 0.5f, 0.2f }, elements.Select(e => e.Alpha));
        Assert.Equal(new[] { 0, 1 }, elements.Select(e => e.Order));

        // Sort order beats creation order: the later canvas with a lower order draws first.
        ui.Canvas.SortOrder = 5;
        var below = new GameObject("below", ui.Scene).AddComponent<Canvas>();
        below.GameObject.AddComponent<Rect>();
        below.GameObject.AddComponent<Image>();
        Assert.Equal(new[] { "below", "back", "label" }, UiLayout.Collect(ui.Scene).Select(e => e.Object.Name));
    }
}
