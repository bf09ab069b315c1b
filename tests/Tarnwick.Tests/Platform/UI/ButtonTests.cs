/*
 * Plays pointer frames into a small UI scene and checks which button reacts, how it looks and
 * whether the UI covers a point. UiFixture builds the canvas and its elements; Tap sends a press
 * and a release, while Pointer sends a single state. Points are screen pixels with Y going down,
 * whereas anchors count up from the bottom. The last test adds a board listener to see that a
 * touch on a button stays with the UI.
 */
using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform.UI;

public class ButtonTests
{
    /// <summary>
    /// The middle of a 540x960 screen, where an element centred on the canvas with no offset lies.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Outside = new(20, 20);

    /// <summary>
    /// The log is static, so lines of an earlier test would otherwise satisfy the search for a
    /// listener's exception.
    /// </summary>
    public ButtonTests()
    {
        Log.ToConsole = false;
        Log.Reset();
    }

    [Theory]
    [InlineData(270f, 480f, 300f, 490f, 1)]   // pressed and released over it
    [InlineData(270f, 480f, 20f, 20f, 0)]     // dragged off before release
    [InlineData(20f, 20f, 270f, 480f, 0)]     // pressed elsewhere, released over it
    public void A_click_is_a_press_and_a_release_over_the_button(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        var ui = new UiFixture();
        var button = ui.AddButton(ui.Canvas.Transform, "Ok", Vector2.Zero, new(200, 80));
        int count = 0;
        button.AddListener(() => count++);

        // The button spans 170 to 370 by 440 to 520, so (300, 490) is still over it although the
        // pointer has moved since the press.
        ui.Tap(new(pressX, pressY), new(releaseX, releaseY));
        Assert.Equal(clicks, count);
        // Holding the pointer down over the button clicks nothing until it is released.
        ui.Pointer(true, Centre);
        ui.Pointer(true, Centre);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Looks_follow_the_pointer()
    {
        var ui = new UiFixture();
        var button = ui.AddButton(ui.Canvas.Transform, "Ok", Vector2.Zero, new(200, 80));
        ui.Pointer(false, Centre);
        Assert.Equal(ButtonLook.Hovered, button.Look);
        ui.Pointer(true, Centre);
        Assert.Equal(ButtonLook.Pressed, button.Look);
        Assert.Equal(button.PressedTint, button.Tint);
        // The button is still held down but the pointer has left it: the look goes back to Normal
        // at once, without waiting for the release.
        ui.Pointer(true, Outside);
        Assert.Equal(ButtonLook.Normal, button.Look);
        ui.Pointer(false, Outside);
        Assert.Equal(ButtonLook.Normal, button.Look);
        // The tint follows Interactable directly; no pointer frame is needed in between.
        button.Interactable = false;
        Assert.Equal(button.DisabledTint, button.Tint);
    }

    [Theory]
    [InlineData("inactive canvas")]
    [InlineData("canvas at alpha 0")]
    [InlineData("screen group at alpha 0")]
    [InlineData("inactive button")]
    [InlineData("not interactable")]
    public void Hidden_or_disabled_buttons_take_no_click(string how)
    {
        var ui = new UiFixture();
        // Stretched over the whole canvas, so the button in it stays at Centre. Its own Canvas
        // acts as a group whose alpha reaches the button below it.
        var screen = UiFixture.Element(ui.Canvas.Transform, "screen", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var group = screen.GameObject.AddComponent<Canvas>();
        var button = ui.AddButton(screen.Transform, "Ok", Vector2.Zero, new(200, 80));
        int count = 0;
        button.Clicked += () => count++;
        switch (how)
        {
            case "inactive canvas": ui.Canvas.GameObject.SetActive(false); break;
            case "canvas at alpha 0": ui.Canvas.Alpha = 0; break;
            case "screen group at alpha 0": group.Alpha = 0; break;
            case "inactive button": button.GameObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
        }
        ui.Tap(Centre, Centre);
        Assert.Equal(0, count);
        // A disabled button still covers the board; a hidden one does not.
        Assert.Equal(how == "not interactable", ui.Scene.Ui.IsOverUi(Centre));
    }

    [Fact]
    public void Over_ui_means_over_a_button_or_a_raycast_target_image_of_a_visible_canvas()
    {
        var ui = new UiFixture();
        ui.AddButton(ui.Canvas.Transform, "Ok", Vector2.Zero, new(200, 80));
        var bar = UiFixture.Element(ui.Canvas.Transform, "bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100));
        var barImage = bar.GameObject.AddComponent<Image>();
        var deco = UiFixture.Element(ui.Canvas.Transform, "deco", Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 100));
        deco.GameObject.AddComponent<Image>();

        // The button covers 170 to 370 by 440 to 520, so (171, 441) is just inside and (169, 480)
        // one pixel outside. The bar takes the top 100 pixels and the decoration the bottom 100,
        // which puts Y 50 and Y 930 within them.
        Assert.True(ui.Scene.Ui.IsOverUi(Centre));
        Assert.True(ui.Scene.Ui.IsOverUi(new(171, 441)));     // the button's corner
        Assert.False(ui.Scene.Ui.IsOverUi(new(169, 480)));
        Assert.False(ui.Scene.Ui.IsOverUi(new(270, 50)));     // an image that is not a raycast target
        barImage.RaycastTarget = true;
        Assert.True(ui.Scene.Ui.IsOverUi(new(270, 50)));
        Assert.False(ui.Scene.Ui.IsOverUi(new(270, 930)));    // decoration lets touches through
    }

    [Fact]
    public void A_raycast_target_image_inside_a_button_clicks_the_button_and_the_top_one_wins()
    {
        var ui = new UiFixture();
        var under = ui.AddButton(ui.Canvas.Transform, "Under", Vector2.Zero, new(300, 300));
        var over = ui.AddButton(ui.Canvas.Transform, "Over", Vector2.Zero, new(200, 80));
        // The icon covers the whole of its button and is hit first, being deeper in the hierarchy;
        // the click has to pass up to the button that holds it.
        var icon = UiFixture.Element(over.Transform, "icon", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        icon.GameObject.AddComponent<Image>().RaycastTarget = true;
        var clicked = new List<string>();
        under.AddListener(() => clicked.Add("under"));
        over.AddListener(() => clicked.Add("over"));

        ui.Tap(Centre, Centre);
        // Under reaches from 330 to 630 and Over ends at 520, so at Y 600 the lower button is the
        // one hit.
        ui.Tap(new(270, 600), new(270, 600));
        Assert.Equal(new[] { "over", "under" }, clicked);
        Assert.Same(over, ui.Scene.Ui.ButtonAt(Centre));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_and_the_frame_go_on()
    {
        var ui = new UiFixture();
        var button = ui.AddButton(ui.Canvas.Transform, "Ok", Vector2.Zero, new(200, 80));
        bool second = false;
        // Added first on purpose: the second listener runs only if the exception is caught per
        // listener, not around the whole click.
        button.AddListener(() => throw new InvalidOperationException("handler failed"));
        button.AddListener(() => second = true);

        ui.Tap(Centre, Centre);
        Assert.True(second);
        Assert.True(Log.Contains("handler failed"));
        // A tap is two frames, press and release, and both were completed despite the exception.
        Assert.Equal(2, ui.Scene.Clock.FrameCount);
    }

    [Fact]
    public void A_finger_that_comes_down_over_a_button_does_not_reach_the_board()
    {
        var ui = new UiFixture();
        ui.AddButton(ui.Canvas.Transform, "Ok", Vector2.Zero, new(200, 80));
        var board = new GameObject("board", ui.Scene).AddComponent<FingerDown>();
        var downs = new List<Vector2>();
        board.Pressed += f => downs.Add(f.StartScreenPosition);

        // The first tap lands on the button and must not reach the board; the second, on empty
        // screen, shows that the board does listen.
        ui.Tap(Centre, Centre);
        ui.Tap(Outside, Outside);
        Assert.Equal(new[] { Outside }, downs);
    }
}
