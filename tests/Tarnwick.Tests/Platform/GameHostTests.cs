/*
 * Runs the game host against a fake window that hands out scripted frame times, and checks how
 * many fixed scene steps fall between drawings. The fake notes the scene's frame count at each
 * drawing and asks to close once its times are used up, which lets Run return.
 */
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class GameHostTests
{
    /// <summary>A window whose drawings take the given real times, one after the other.</summary>
    private sealed class PacedBackend(params float[] drawSeconds) : IGameBackend
    {
        private int _next;
        public readonly List<int> FramesAtDraw = new();
        public int Polls;
        public bool IsHeadless => false;
        public bool CloseRequested => _next > drawSeconds.Length;
        /// <summary>
        /// After the last given time one more call returns 0 and makes CloseRequested true, so five
        /// times lead to six drawings.
        /// </summary>
        public float NextFrameSeconds() => ++_next <= drawSeconds.Length ? drawSeconds[_next - 1] : 0f;
        public void PollDevices(Scene scene) => Polls++;
        public bool Render(Scene scene)
        {
            FramesAtDraw.Add(scene.Clock.FrameCount);
            return true;
        }
        public void Present() { }
        public void Dispose() { }
    }

    [Fact]
    public void The_scene_steps_by_the_fixed_step_as_often_as_real_time_has_made_due()
    {
        // Fast, slow, a stall and drawings shorter than a step: 1, 2 (of 2.5), 3 (capped), 0 then 1.
        var backend = new PacedBackend(1 / 60f, 2.5f / 60f, 1f, 0.5f / 60f, 0.6f / 60f);
        var scene = new Scene();
        var steps = new List<float>();
        var host = new GameHost(scene, backend);
        int frames = host.Run(afterFrame: _ => steps.Add(scene.Clock.DeltaTime));
        // The half step left over from the second drawing does not outlive the stall, or the
        // fourth would have made a step.
        Assert.Equal([1, 3, 6, 6, 7, 7], backend.FramesAtDraw);
        Assert.Equal(7, frames);
        Assert.All(steps, dt => Assert.Equal(GameHost.FixedStep, dt));
        // Six drawings but four polls: devices are read only in rounds where a step is due.
        Assert.Equal(4, backend.Polls);
    }

    [Fact]
    public void A_frame_limit_counts_scene_frames_not_drawings()
    {
        var backend = new PacedBackend(Enumerable.Repeat(3f / 60f, 100).ToArray());
        Assert.Equal(10, new GameHost(new Scene(), backend).Run(frameLimit: 10));
        // Three steps are due per drawing, but the fourth round stops after one because the limit
        // of 10 is reached, and is still drawn.
        Assert.Equal([3, 6, 9, 10], backend.FramesAtDraw);
    }
}
