/*
 * Drives a scene in fixed steps of a sixtieth of a second and checks on which frame tweens start,
 * advance, loop, complete or stop. Tweens are made through the scene's Tweens, and Step advances
 * them. Many tests use a local frame counter as both loop variable and clock: callbacks capture it
 * and so record the frame they ran on. Expected frames are seconds times 60, added up along
 * delays, loops and sequence members. The scene belongs to one test, while the log is shared and
 * has to be reset.
 */
using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Tests.Platform;

public class TweenTests
{
    /// <summary>
    /// Turns times into frame counts: 0.1 s is 6 steps, 0.5 s is 30.
    /// </summary>
    private const float Frame = 1 / 60f;
    private readonly Scene _scene;

    /// <summary>
    /// The log is static, so it is emptied before each test; otherwise the tests that count its
    /// lines would see those of earlier ones. xUnit builds a new instance per test, which gives
    /// each its own scene.
    /// </summary>
    public TweenTests()
    {
        Log.ToConsole = false;
        Log.Reset();
        _scene = new Scene();
    }

    /// <summary>Makes a tween in its first LateUpdate, after the tween phase of that frame.</summary>
    private sealed class LateMaker : Component
    {
        public Func<Scene, Tween>? Make;
        protected internal override void LateUpdate()
        {
            Make?.Invoke(Scene);
            // Cleared after the first call, so later frames make no further tween.
            Make = null;
        }
    }

    /// <summary>
    /// Steps first and checks afterwards, so the result counts from 1 and is the number of steps
    /// taken here, not since the tween was made. Gives -1 when maxFrames pass without completion,
    /// which no expected count matches.
    /// </summary>
    private int RunUntilComplete(Tween tween, int maxFrames = 1000)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            _scene.Step(Frame);
            if (tween.IsComplete) return frame;
        }
        return -1;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Step(Frame);
    }

    private Transform NewTransform(string name = "t", float scale = 1f)
    {
        var t = new GameObject(name, _scene).Transform;
        t.LocalScale = new Vector3(scale);
        return t;
    }

    /// <summary>
    /// Delay and duration add up and a part frame rounds up: 1 + 0.0083 s is 60.498 frames, so
    /// completion falls on 61. With no time at all the tween still needs one step to complete.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 6)]
    [InlineData(0.25f, 0f, 15)]
    [InlineData(0.1f, 0.2f, 18)]
    [InlineData(0.05f, 0.05f, 6)]
    [InlineData(0f, 0f, 1)]
    [InlineData(1f, 0.0083f, 61)]
    public void A_tween_made_before_the_tween_phase_completes_on_the_frame_its_time_runs_out(float duration, float delay, int frames)
    {
        var tween = _scene.Tweens.Value(0, 1, duration, _ => { }).SetDelay(delay);
        Assert.Equal(frames, RunUntilComplete(tween));
    }

    [Fact]
    public void A_tween_made_in_late_update_first_advances_next_frame()
    {
        Tween? tween = null;
        new GameObject("maker", _scene).AddComponent<LateMaker>().Make = s => tween = s.Tweens.Value(0, 1, 0.1f, _ => { });
        // The maker runs after this step's tween phase, so the step adds nothing to the new tween;
        // its 0.1 s takes the 6 full steps that follow.
        _scene.Step(Frame);
        Assert.NotNull(tween);
        Assert.Equal(6, RunUntilComplete(tween));
    }

    [Fact]
    public void Start_runs_when_the_delay_is_over_and_reads_the_start_value_then()
    {
        var t = NewTransform();
        int startFrame = 0, frame = 0;
        var tween = _scene.Tweens.LocalMove(t, new Vector3(10, 0, 0), 0.1f).SetDelay(0.2f).SetEase(Ease.Linear)
            .OnStart(() => startFrame = frame);
        // Six of the delay's 12 frames. The start value must not have been read yet, or the move
        // below would be lost.
        for (frame = 1; frame <= 6; frame++) _scene.Step(Frame);
        t.LocalPosition = new Vector3(4, 0, 0); // moved while the tween waits
        for (; frame <= 12; frame++) _scene.Step(Frame);
        // On frame 12 the delay is used up and OnStart runs, but no time of the move itself has
        // passed, so X is still 4.
        Assert.Equal(12, startFrame);
        Assert.Equal(4f, t.LocalPosition.X, 4);
        for (; frame <= 15; frame++) _scene.Step(Frame);
        // Three of the move's 6 frames have gone: half way from 4 to 10 is 7.
        Assert.Equal(7f, t.LocalPosition.X, 3);
        Assert.True(tween.IsActive);
    }

    /// <summary>
    /// Block v waits v shares of the total and moves for the rest, but for no less than 0.05 s.
    /// With 10 blocks a share is 0.01 s, so block 4 waits 0.04 and moves 0.06. With 7 blocks, block
    /// 4 would have 0.043 s left, so it waits 0.05 and moves 0.05.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 0.1f)]  // start of a forward step
    [InlineData(7, 5, 0.1f)]   // end of a forward step: the top blocks hit the shortest move
    public void A_staggered_stack_arrives_together_with_its_total_time(int blockCount, int moves, float total)
    {
        var blocks = new List<Transform>();
        var done = new List<int>();
        int frame = 0;
        for (int v = 0; v <= moves; v++)
        {
            var block = NewTransform("block_" + v);
            float d = total / blockCount * v;
            float duration = MathF.Max(total - d, 0.05f);
            // Whichever branch is taken, delay plus duration equals total; that is what makes the
            // blocks land together.
            float delay = total - d >= 0.05f ? d : total - 0.05f;
            _scene.Tweens.Move(block, new Vector3(0, 50, -10 * v), duration).SetDelay(delay).SetTarget(block)
                .OnComplete(() => done.Add(frame));
            blocks.Add(block);
        }
        for (frame = 1; frame <= 6; frame++) _scene.Step(Frame);
        // One entry per block, each 6: 0.1 s for all of them, with no rounding drift between
        // different splits of delay and duration.
        Assert.Equal(Enumerable.Repeat(6, moves + 1), done);
        for (int v = 0; v <= moves; v++) Assert.Equal(new Vector3(0, 50, -10 * v), blocks[v].Position);
    }

    /// <summary>
    /// The cubic is 4t³ up to the middle and mirrored after it: 4 * 0.25³ is 0.0625 at a quarter,
    /// and 1 - 0.0625 is 0.9375 at three quarters.
    /// </summary>
    [Theory]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    public void Eases_start_at_zero_end_at_one_and_follow_their_curve(Ease ease, float t, float expected)
    {
        // The ends are compared exactly, since a tween must land on its end value without a
        // rounding error; the points between get five decimals.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void An_endless_yoyo_swings_between_start_and_end_and_never_completes()
    {
        var block = NewTransform(scale: 50);
        var tween = _scene.Tweens.Scale(block, 40, 1f).SetLoops(-1, LoopType.Yoyo);
        var seen = new List<float>();
        for (int second = 1; second <= 4; second++)
        {
            // A pass lasts 60 frames, so stops of 30 sample the middle and the turning point in
            // turn. The middle is 50 - 10 * 0.75 = 42.5 in both directions.
            Run(30);
            seen.Add(block.LocalScale.X);
            Run(30);
            seen.Add(block.LocalScale.X);
        }
        // Half way out is 0.75 of the way by the default ease; half way back mirrors it.
        Assert.Equal(new[] { 42.5f, 40f, 42.5f, 50f, 42.5f, 40f, 42.5f, 50f }, seen.Select(s => MathF.Round(s, 3)));
        Assert.True(tween.IsActive);
        Assert.Equal(1, _scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_loops_begin_each_pass_from_the_start_and_complete_at_the_end()
    {
        float value = -1;
        var tween = _scene.Tweens.Value(0, 10, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
        Run(45); // half way through the second pass
        Assert.Equal(5f, value, 3);
        // Three passes of 30 frames make 90, counted from the tween's creation; 45 of them have
        // already run.
        Assert.Equal(90, 45 + RunUntilComplete(tween));
        // The last pass stays at the end value instead of jumping back to 0 as the passes before
        // it do.
        Assert.Equal(10f, value);
    }

    [Fact]
    public void A_punch_pushes_out_first_swings_back_past_the_start_and_returns_to_it()
    {
        var block = NewTransform(scale: 50);
        // Two seconds are the 120 steps below. The punch has no Z part, so Z must hold at exactly
        // 50 throughout.
        var tween = _scene.Tweens.PunchScale(block, new Vector3(10, 10, 0), 2f, 2, 0.8f);
        var xs = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            _scene.Step(Frame);
            xs.Add(block.LocalScale.X);
            Assert.Equal(50f, block.LocalScale.Z);
        }
        Assert.True(xs[5] > 50f);
        Assert.True(xs.Max() > 55f);
        Assert.True(xs.Min() < 50f);
        Assert.True(tween.IsComplete);
        // Exact equality: once complete, the punch leaves no remainder of its swing in the scale.
        Assert.Equal(new Vector3(50), block.LocalScale);
    }

    [Fact]
    public void A_jump_arcs_above_the_straight_line_and_lands_on_the_end_point()
    {
        var emoji = NewTransform();
        // Two hops of height 5 share the 60 frames, 30 each, on top of an even move along X: a
        // quarter of the time gives 10 of the 40. The height is back to 0 whenever a hop ends.
        var tween = _scene.Tweens.LocalJump(emoji, new Vector3(40, 0, 0), 5f, 2, 1f);
        Run(15); // a quarter of the way: the top of the first hop
        Assert.Equal(10f, emoji.LocalPosition.X, 3);
        Assert.Equal(5f, emoji.LocalPosition.Y, 3);
        Run(15); // half way: between the hops, back on the line
        Assert.Equal(0f, emoji.LocalPosition.Y, 3);
        Run(30);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(40, 0, 0), emoji.LocalPosition);
    }

    [Fact]
    public void An_endless_yoyo_jump_comes_back_to_where_it_started()
    {
        var emoji = NewTransform();
        _scene.Tweens.LocalJump(emoji, new Vector3(0, 100, 0), 1f, 1, 0.8f).SetLoops(-1, LoopType.Yoyo);
        // One pass is 0.8 s or 48 frames. Both checks fall on the end of a pass, where the hop
        // adds nothing to Y.
        Run(48);
        Assert.Equal(100f, emoji.LocalPosition.Y, 3);
        Run(48);
        Assert.Equal(0f, emoji.LocalPosition.Y, 3);
    }

    /// <summary>
    /// With a previous screen the fade out takes 18 frames, the wait 12 and the fade in 24, giving
    /// 18, 30 and 54. Without one the wait begins at once, giving 12 and 36, and the hide callback
    /// stays at -1.
    /// </summary>
    [Theory]
    [InlineData(true, 18, 30, 54)]
    [InlineData(false, -1, 12, 36)]
    public void A_screen_switch_sequence_fades_out_waits_and_fades_in_on_time(bool hasPrevious, int hideFrame, int showFrame, int endFrame)
    {
        float oldAlpha = 1, newAlpha = 0;
        int frame = 0, hidden = -1, shown = -1, ended = -1;
        var seq = _scene.Tweens.Sequence();
        if (hasPrevious)
            seq.Append(_scene.Tweens.To(() => oldAlpha, a => oldAlpha = a, 0f, 0.3f).OnComplete(() => hidden = frame));
        // Inside a sequence the delay counts from the end of the member before it, and OnStart
        // comes after the delay, so the new screen shows once the wait is over.
        seq.Append(_scene.Tweens.To(() => newAlpha, a => newAlpha = a, 1f, 0.4f).SetDelay(0.2f)
            .OnStart(() => shown = frame).OnComplete(() => ended = frame));
        for (frame = 1; frame <= 60; frame++) _scene.Step(Frame);
        Assert.Equal((hideFrame, showFrame, endFrame), (hidden, shown, ended));
        Assert.Equal(1f, newAlpha);
        Assert.Equal(hasPrevious ? 0f : 1f, oldAlpha);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Joined_members_start_with_the_member_appended_before_them()
    {
        var coin = NewTransform("coin", 0);
        int frame = 0, shrinkStart = -1, shrinkEnd = -1, moveEnd = -1, callback = -1, end = -1;
        // The spread takes frames 1 to 18. The world move is appended after it and ends 36 frames
        // later, at 54. The shrink joined to that move counts its 0.3 s delay from 18, so it runs
        // from 36 to 54. The interval adds 6 frames, and the callback and the sequence's own
        // completion both fall on 60.
        _scene.Tweens.Sequence()
            .Append(_scene.Tweens.LocalMove(coin, new Vector3(30, 40, 0), 0.3f))
            .Join(_scene.Tweens.Scale(coin, Vector3.One, 0.3f))
            .Append(_scene.Tweens.Move(coin, new Vector3(200, 300, 0), 0.6f).OnComplete(() => moveEnd = frame))
            .Join(_scene.Tweens.Scale(coin, Vector3.Zero, 0.3f).SetDelay(0.3f)
                .OnStart(() => shrinkStart = frame).OnComplete(() => shrinkEnd = frame))
            .AppendInterval(0.1f)
            .AppendCallback(() => callback = frame)
            .OnComplete(() => end = frame);
        for (frame = 1; frame <= 18; frame++) _scene.Step(Frame);
        // The world move starts on the frame the spread ends, so it may have crept a hair.
        Assert.True(Vector3.Distance(new Vector3(30, 40, 0), coin.LocalPosition) < 0.01f);
        // The first scale has ended at one and the second still waits out its delay, so the coin
        // has its full size here.
        Assert.Equal(Vector3.One, coin.LocalScale);
        for (; frame <= 70; frame++) _scene.Step(Frame);
        Assert.Equal((36, 54, 54, 60, 60), (shrinkStart, shrinkEnd, moveEnd, callback, end));
        Assert.Equal(new Vector3(200, 300, 0), coin.Position);
        Assert.Equal(Vector3.Zero, coin.LocalScale);
    }

    [Fact]
    public void KillTarget_stops_every_tween_of_that_target_without_completing_them()
    {
        var block = NewTransform("block", 50);
        var other = NewTransform("other", 50);
        int completed = 0;
        // SetTarget is the tag KillTarget looks for. The two tweens on block share it, one endless
        // and one with an end, while the tween on other must survive.
        _scene.Tweens.Scale(block, 40, 1f).SetLoops(-1).SetTarget(block);
        _scene.Tweens.Move(block, new Vector3(0, 0, 10), 0.5f).SetTarget(block).OnComplete(() => completed++);
        var otherTween = _scene.Tweens.Scale(other, 40, 0.5f).SetTarget(other).OnComplete(() => completed += 100);
        Run(10);
        var scale = block.LocalScale;
        var position = block.Position;

        // Returns how many tweens it stopped; a second call for the same target finds none.
        Assert.Equal(2, _scene.Tweens.KillTarget(block));
        Run(60);

        // The weights tell the callbacks apart: 100 means other completed once, while a completion
        // of the killed move would make it 101.
        Assert.Equal(100, completed);
        // Killing leaves the values where frame 10 put them, neither jumping to the end nor going
        // back to the start.
        Assert.Equal(scale, block.LocalScale);
        Assert.Equal(position, block.Position);
        Assert.True(otherTween.IsComplete);
        Assert.Equal(0, _scene.Tweens.KillTarget(block));
        Assert.Equal(0, _scene.Tweens.ActiveCount);
    }

    [Fact]
    public void KillTarget_finds_a_tween_by_its_latest_tag_only()
    {
        var block = NewTransform("block", 50);
        var tagA = new object();
        var tagB = new object();
        // The second SetTarget replaces the first, so the tween is no longer found by tagA.
        var tween = _scene.Tweens.Scale(block, 40, 1f).SetTarget(tagA).SetTarget(tagB);
        Assert.Equal(0, _scene.Tweens.KillTarget(tagA));
        // Tweening a transform does not tag the tween with its game object; a caller who wants to
        // kill by object has to set that target.
        Assert.Equal(0, _scene.Tweens.KillTarget(block.GameObject));
        Assert.Equal(1, _scene.Tweens.KillTarget(tagB));

        var done = _scene.Tweens.Scale(block, 40, 2 * Frame).SetTarget(tagA);
        // One step more than the 2 frames it lasts, so the tween has ended before it is tagged
        // again.
        Run(3);
        done.SetTarget(tagB);
        // Tagging an ended tween must not bring it back into the search, or the count would
        // include something that no longer plays.
        Assert.Equal(0, _scene.Tweens.KillTarget(tagB));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_killed_sequence_runs_no_more_member_callbacks()
    {
        int calls = 0;
        var seq = _scene.Tweens.Sequence()
            .Append(_scene.Tweens.Value(0, 1, 0.1f, _ => { }))
            .AppendCallback(() => calls++);
        // Half of the first member's 6 frames, so the callback is still to come when the sequence
        // is killed.
        Run(3);
        seq.Kill();
        Run(30);
        Assert.Equal(0, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var ball = NewTransform("ball");
        int updates = 0, completes = 0;
        var tween = _scene.Tweens.Move(ball, new Vector3(50, 0, 0), 0.1f)
            .OnUpdate(() => updates++).OnComplete(() => completes++);
        Run(2);
        // Destroyed between two steps, after 2 updates; the tween has 4 frames left and must find
        // out for itself that its object is gone.
        ball.GameObject.Destroy();
        Run(10);
        Assert.Equal(3, updates); // the frame of the destroy still ran its tween phase
        Assert.Equal(0, completes);
        Assert.False(tween.IsActive);
        // A target that goes away is a normal end for a tween and is not reported.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tweens_go_on()
    {
        int laterUpdates = 0;
        float value = 0;
        // The callback throws on each update, yet the tween keeps its time and reaches 1, and the
        // tween made after it in the same frame phase still gets its 6 updates.
        var thrower = _scene.Tweens.Value(0, 1, 0.1f, v => value = v)
            .OnUpdate(() => throw new InvalidOperationException("tween boom"));
        _scene.Tweens.Value(0, 1, 0.1f, _ => { }).OnUpdate(() => laterUpdates++);
        Run(6);
        Assert.True(thrower.IsComplete);
        Assert.Equal(1f, value);
        Assert.Equal(6, laterUpdates);
        // One entry per frame: a callback that threw is called again next frame, not dropped.
        Assert.Equal(6, Log.Lines.Count(l => l.Level == LogLevel.Exception && l.Text.Contains("tween boom")));
    }

    [Fact]
    public void Tweens_made_by_callbacks_wait_a_frame_and_leave_the_others_untouched()
    {
        int frame = 0, chainedEnd = -1, neighbourUpdates = 0;
        // The first tween ends on frame 6 and makes the second from inside the tween phase. That
        // one begins on frame 7 and ends on 12; advancing it at once would end it on 11.
        _scene.Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() =>
            _scene.Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => chainedEnd = frame));
        _scene.Tweens.Value(0, 1, 0.5f, _ => { }).OnUpdate(() => neighbourUpdates++);
        for (frame = 1; frame <= 30; frame++) _scene.Step(Frame);
        Assert.Equal(12, chainedEnd);
        // 0.5 s is 30 frames with one update each: adding a tween during the phase neither skips
        // this one nor advances it twice.
        Assert.Equal(30, neighbourUpdates);
    }

    [Fact]
    public void A_tween_plays_in_one_sequence_only()
    {
        var tween = _scene.Tweens.Value(0, 1, 0.1f, _ => { });
        _scene.Tweens.Sequence().Append(tween);
        // The tween belongs to the first sequence already; two owners would both advance it.
        Assert.Throws<InvalidOperationException>(() => _scene.Tweens.Sequence().Append(tween));
        // An endless member has no end after which the next one could begin, so Append rejects it.
        Assert.Throws<ArgumentException>(() => _scene.Tweens.Sequence().Append(_scene.Tweens.Value(0, 1, 1, _ => { }).SetLoops(-1)));
    }

    [Fact]
    public void A_tween_played_again_after_it_ended_keeps_nothing_of_its_last_run()
    {
        var first = NewTransform("first");
        var second = NewTransform("second");
        int completions = 0;
        // Sets delay, loops, ease and a callback all at once, so that anything left over from this
        // run would show in the tweens made later.
        var old = _scene.Tweens.Move(first, new Vector3(10, 0, 0), 0.1f).SetDelay(0.5f).SetLoops(3).SetEase(Ease.InOutCubic).OnComplete(() => completions++);
        RunUntilComplete(old);
        // One step beyond completion, so the next tween is made after the frame in which the old
        // one ended.
        _scene.Step(Frame);
        var scale = _scene.Tweens.Scale(first, 2f, 0.1f).OnComplete(() => completions += 10);
        RunUntilComplete(scale);
        _scene.Step(Frame);

        // The next ones may be the same objects: each plays its own values, at once, once, with only its own callbacks.
        var again = _scene.Tweens.Move(second, new Vector3(0, 6, 0), 2 * Frame);
        var scaleAgain = _scene.Tweens.Scale(second, 3f, 2 * Frame);
        // Two frames are the bare duration: a leftover delay or loop count would lengthen the run,
        // and a leftover ending would cut it short.
        Assert.Equal(2, RunUntilComplete(again));
        Assert.True(scaleAgain.IsComplete);
        Assert.Equal(new Vector3(0, 6, 0), second.Position);
        Assert.Equal(new Vector3(3f), second.LocalScale);
        // Had the new move kept the old target, first would have been moved instead of second.
        Assert.Equal(new Vector3(10, 0, 0), first.Position);
        // 1 from the old move and 10 from the scale, once each. An old callback still attached to
        // a new tween would raise the sum.
        Assert.Equal(11, completions);
        Assert.Equal(0, _scene.Tweens.KillTarget(first.GameObject));
    }
}
