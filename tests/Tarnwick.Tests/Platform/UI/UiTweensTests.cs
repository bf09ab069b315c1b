/*
 * Steps a scene by sixtieths of a second to check when two overlapping tweens start and land.
 */
using System.Numerics;
using Tarnwick.Platform.UI;

namespace Tarnwick.Tests.Platform.UI;

public class UiTweensTests
{
    [Fact]
    public void Fade_and_anchor_tweens_start_from_the_values_at_their_start_and_land_on_time()
    {
        var ui = new UiFixture();
        var panel = UiFixture.Element(ui.Canvas.Transform, "panel", new(0, 1), new(0, 1), new(0, 1), new(-130, 0), new(200, 300));
        UiTweens.AnchorPos(ui.Scene.Tweens, panel, new Vector2(15, -130), 0.1f);
        var fade = UiTweens.Fade(ui.Scene.Tweens, ui.Canvas, 0f, 0.1f).SetDelay(0.05f);
        Assert.Same(ui.Canvas, fade.Target);
        ui.Canvas.Alpha = 0.5f;   // written before the fade starts: the fade starts from here

        // Two frames make 0.033 s, inside the fade's 0.05 s delay, so the alpha is still the
        // written one.
        for (int i = 0; i < 2; i++) ui.Scene.Step(1 / 60f);
        Assert.Equal(0.5f, ui.Canvas.Alpha);
        // Six frames make 0.1 s: the anchor tween is done and the fade is halfway.
        for (int i = 0; i < 4; i++) ui.Scene.Step(1 / 60f);
        Assert.Equal(new Vector2(15, -130), panel.AnchoredPosition);
        Assert.InRange(ui.Canvas.Alpha, 0.01f, 0.49f);
        // Nine frames make 0.15 s, the fade's delay plus its duration.
        for (int i = 0; i < 3; i++) ui.Scene.Step(1 / 60f);
        Assert.Equal(0f, ui.Canvas.Alpha);
    }
}
