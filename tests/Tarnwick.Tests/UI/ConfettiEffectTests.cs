/*
 * Runs a confetti component frame by frame in a seeded scene through three stages: the first
 * burst, switching its object off and on, and a long run in which pieces must not pile up.
 */
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;
using Tarnwick.UI;

namespace Tarnwick.Tests.UI;

public class ConfettiEffectTests
{
    [Fact]
    public void Each_switch_on_throws_a_fresh_burst_that_falls_out_of_the_screen()
    {
        var scene = new Scene(seed: 2);
        var root = new GameObject("UI", scene).AddComponent<Canvas>();
        var area = new GameObject("Confetti", scene);
        area.Transform.SetParent(root.Transform, worldPositionStays: false);
        area.AddComponent<Rect>().Stretch();
        var confetti = area.AddComponent<ConfettiEffect>();

        scene.Step(1 / 60f);
        int burst = confetti.PieceCount;
        Assert.True(burst >= 50);
        // The test adds no other image to the scene, so the images in the layout must match the
        // pieces one for one.
        Assert.Equal(burst, UiLayout.Collect(scene).Count(e => e.Image is not null));
        // One piece of the first burst is held on to, to see it move, turn and at last be
        // destroyed.
        var first = area.Transform.Children[0];
        var start = first.LocalPosition;
        for (int i = 0; i < 30; i++) scene.Step(1 / 60f);
        Assert.NotEqual(start, first.LocalPosition);
        Assert.NotEqual(0f, UiLayout.Collect(scene).First(e => e.Object == first.GameObject).RotationDegrees);

        // Off for a while, then on again: the old pieces go and a new burst comes.
        area.SetActive(false);
        for (int i = 0; i < 10; i++) scene.Step(1 / 60f);
        area.SetActive(true);
        scene.Step(1 / 60f);
        Assert.False(first.GameObject.Exists());

        // Pieces leave below the bottom edge; the light rain that follows stays bounded.
        for (int i = 0; i < 60 * 20; i++) scene.Step(1 / 60f);
        // After 1,200 frames, or 20 seconds, at least one piece must remain, so the rain has not
        // stopped.
        Assert.InRange(confetti.PieceCount, 1, 160);
        Assert.All(area.Transform.Children, p => Assert.True(p.LocalPosition.Y > -560));
    }
}
