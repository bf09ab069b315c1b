/*
 * Plays whole levels through PlayScene and checks how GameManager carries the game from one to the
 * next: start, steps, end sequence, restart and continue. Input goes in as held directions, taps
 * or button presses, frames are stepped by hand, and the outcome is read from GameManager's static
 * state, the balls, the log and the analytics events. Because that state is static, a test reads
 * it only while its own PlayScene is alive. Several expectations are exact frame counts, so a
 * change of timing in the game shows up here.
 */
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform;
using Tarnwick.Platform.Analytics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Haptics;
using Tarnwick.Platform.Scene;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public class GameFlowTests
{
    // Row 0: ball A from (0,0) over +2, -1, *2 and /2 to (0,7). Row 1: ball B from (1,0) to (1,2).
    private static readonly string Tour = TestLevel.Json(
        TestLevel.Floor(1, 8) + ",f:1x0,f:1x1,f:1x2,w:1x3",
        "ball 0 0 #F94144 3", "ball 1 0 #277DA1 3",
        "moves 0 1 +2", "moves 0 2 -1", "moves 0 3 *2", "moves 0 4 /2");

    /// <summary>
    /// A ball's number includes its start square, so 3 loads as Moves 2. Entering a pickup square
    /// applies the pickup instead of spending a move: stepping onto +1 here gives 2 + 1 = 3.
    /// </summary>
    private static readonly string Corridor = TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #90BE6D 3", "moves 0 1 +1");

    [Fact]
    public void Continue_passes_over_a_level_that_cannot_be_built_and_works_again_on_the_next_win()
    {
        var two = TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2");
        // The second level has an unreadable floor entry. The first win must therefore go from
        // index 0 past 1 to 2, and the second from 2 to 3, which shows that the skip leaves the
        // continue button working.
        using var game = new PlayScene(("first", two), ("broken", "{\"dt\":\"f:0x0,f:nope\"}"), ("third", two), ("fourth", two));
        for (int win = 1; win <= 2; win++)
        {
            game.Step(40);
            Assert.True(game.StepOnce(Direction.Right));
            game.RunUntil(() => game.GameEnded == win, 120);
            game.Step(60);
            Tarnwick.Tests.UI.UiPress.Press(game.Scene, "NoThanks");
            Assert.True(GameManager.Ready);
        }
        Assert.Equal((3, 3), (GameManager.Current, GameOptions.Level));
        Assert.Equal("fourth", Tarnwick.Board.LevelGenerator.Instance!.LevelId);
        // Exactly one error line means the broken level was tried once and not again on the second
        // win.
        Assert.Single(Log.Lines, l => l.Text.StartsWith("[gen] Error Load/Restore: broken: "));
    }

    [Fact]
    public void A_level_is_played_from_its_start_to_its_end()
    {
        using var game = new PlayScene(("tour", Tour));
        var a = game.Balls[0];
        var b = game.Balls[1];
        Assert.True(GameManager.Ready);
        Assert.Same(a, GameMechanic.Selected);
        Assert.Equal(2, a.Moves);

        // Up is B's square: refused, nothing changes but the request.
        Assert.False(game.StepOnce(Direction.Up));
        Assert.False(a.move);
        Assert.Equal(new GridPos(0, 0), a.Position);

        // Moves and the number of blocks are recorded together because they are tied: the blocks
        // are the moves left plus the squares already laid.
        var seen = new List<(int Moves, int Blocks)>();
        Assert.True(game.StepOnce(Direction.Right));
        seen.Add((a.Moves, a.Blocks.Count));
        Assert.True(game.StepOnce(Direction.Left));   // back off +2
        seen.Add((a.Moves, a.Blocks.Count));
        for (int i = 0; i < 7; i++)
        {
            Assert.True(game.StepOnce(Direction.Right));
            seen.Add((a.Moves, a.Blocks.Count));
        }
        // From Moves 2 with one square laid, +2 gives 4 moves and two squares, so 6 blocks.
        // Stepping back undoes the pickup and returns to 2 and 3. Going right again, +2 gives 4,
        // -1 gives 3, *2 gives 6 and /2 gives 3, then three plain squares count down to 0. The
        // peak is 6 moves plus 4 squares, 10 blocks.
        Assert.Equal(new[] { (4, 6), (2, 3), (4, 6), (3, 6), (6, 10), (3, 8), (2, 8), (1, 8), (0, 8) }, seen);
        Assert.False(game.StepOnce(Direction.Right));
        // Ball A has used up its moves, but the level ends only when ball B is done as well.
        Assert.False(GameManager.Ended);

        game.Tap(b);
        Assert.Same(b, GameMechanic.Selected);
        Assert.False(a._selected);

        game.Hold(Direction.Right);
        game.RunUntil(() => GameManager.Ended, 300);
        Assert.Equal(1, game.GameEnded);
        Assert.False(GameManager.Ready);
        Assert.Equal(0, b.Moves);
        Assert.True(GameManager.IsFinished());
        Assert.False(game.Manager.PaintCanvas!.GameObject.ActiveSelf);
        Assert.True(game.Manager.CameraEnd!.ActiveSelf);
        // The camera brain is checked one frame after the end camera was switched on, which gives
        // it a step to take that camera over.
        game.Step();
        var brain = game.Scene.MainCamera!.GetComponent<Tarnwick.Platform.CameraRig.CameraBrain>()!;
        Assert.Same(game.Manager.CameraEnd, brain.LiveCamera!.GameObject);
        Assert.All(GameManager.Cells.Values, c => Assert.False(c._mesh!.Enabled));
        // The canvas object is inactive by now, yet its splats are still held and can be read.
        Assert.NotEmpty(game.Manager.PaintCanvas.Splats);
    }

    [Fact]
    public void The_level_reached_is_started_and_reported()
    {
        using var game = new PlayScene(6, ("tour", Tour), ("corridor", Corridor));
        // The index stays 6 although only two levels are supplied; it is not cut down to the size
        // of the list. Reports count from one, hence "Level 7" below.
        Assert.Equal(6, GameManager.Current);
        Assert.Contains("[manager] Load", Log.Lines.Select(l => l.Text));
        var start = Assert.Single(PlatformServices.Analytics.Events);
        Assert.Equal(AnalyticsSink.GameStartedKind, start.Kind);
        Assert.Contains("Level 7", start.Arguments.Select(a => a.Value));
        Assert.True(GameManager.Ready);
        Assert.False(GameManager.Ended);
        Assert.False(game.Manager.CameraEnd!.ActiveSelf);
    }

    [Fact]
    public void Restart_reports_the_restart_before_the_new_start_and_stores_nothing()
    {
        using var game = new PlayScene(3, ("tour", Tour), ("corridor", Corridor));
        GameManager.Restart();
        Assert.Contains("[manager] Restart: 3", Log.Lines.Select(l => l.Text));
        var kinds = PlatformServices.Analytics.Events.Select(e => e.Kind).ToArray();
        // The first event comes from building the scene. Restart then sends its own custom event
        // before the level start is reported a second time.
        Assert.Equal(new[] { AnalyticsSink.GameStartedKind, AnalyticsSink.CustomEventKind, AnalyticsSink.GameStartedKind }, kinds);
        Assert.Contains("sys:restart:Level 4", PlatformServices.Analytics.Events[1].Arguments.Select(a => a.Value));
        // The stored level still reads as the default 0 although play is at index 3, so neither
        // starting there nor restarting saves progress. LoadNext does, as the 4 below shows.
        Assert.Equal(0, PlatformServices.Settings.GetInt("Level", 0));

        GameManager.LoadNext();
        Assert.Equal(4, PlatformServices.Settings.GetInt("Level", 0));
        Assert.Contains("Level 5", PlatformServices.Analytics.Events[^1].Arguments.Select(a => a.Value));
    }

    [Fact]
    public void Every_completed_step_pulses_and_the_last_block_plays_the_done_sound()
    {
        // The +0 pickup leaves Moves at 1 on the middle square, so that step, and the step back
        // from it, can be tested without reaching the last block.
        using var game = new PlayScene(("line", TestLevel.Json(TestLevel.Floor(1, 3), "ball 0 0 #F94144 2", "moves 0 1 +0")));
        var done = game.Manager.Done!;
        done.Clip = new Tarnwick.Platform.Resources.AudioClip("done", "done.wav");
        var pulses = PlatformServices.Haptics.Pulses;

        Assert.True(game.StepOnce(Direction.Right));
        Assert.False(done.IsPlaying);
        Assert.Equal(new[] { HapticType.LightImpact }, pulses);

        Assert.True(game.StepOnce(Direction.Left));
        Assert.Equal(2, pulses.Count);

        game.StepOnce(Direction.Right);
        game.Hold(Direction.Right);
        game.Step();
        game.Release();
        game.RunUntil(() => !game.Ball.IsBusy);
        Assert.Equal(0, game.Ball.Moves);
        Assert.True(done.IsPlaying);
        // Right, left, right and right again make four completed steps. Undoing a step pulses just
        // like laying one.
        Assert.Equal(4, pulses.Count);
    }

    [Fact]
    public void Finishing_swells_every_block_and_stops_the_hint()
    {
        using var game = new PlayScene(("one", TestLevel.Json("f:0x0,f:0x1,f:0x2", "ball 0 0 #F94144 3")));
        game.Hold(Direction.Right);
        game.RunUntil(() => GameManager.Ended, 300);
        game.Release();
        game.Step(20);
        var blocks = game.Ball.Blocks;
        Assert.Equal(3, blocks.Count);
        Assert.All(blocks, b => Assert.Equal(55f, b.Transform.LocalScale.X, 2));
        // The scale is read again 90 frames later to show that it has settled and no hint
        // animation is still changing it.
        game.Step(90);
        Assert.All(blocks, b => Assert.Equal(55f, b.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void A_new_level_draws_its_brush_shape_and_without_shapes_keeps_the_brush()
    {
        using var game = new PlayScene(("tour", Tour));
        var brush = game.Manager.Brush!;
        var own = new Tarnwick.Platform.Resources.Texture("own", "own.png");
        brush.Texture = own;
        // With no shapes to draw from, a restart must leave the texture that is already on the
        // brush.
        game.Manager.BrushTextures = [];
        GameManager.Restart();
        Assert.Same(own, brush.Texture);

        var shapes = new[] { new Tarnwick.Platform.Resources.Texture("a", "a.png"), new Tarnwick.Platform.Resources.Texture("b", "b.png") };
        game.Manager.BrushTextures = shapes;
        GameManager.Restart();
        // The shape is drawn from the array, so the test accepts either one and does not depend on
        // which came up.
        Assert.Contains(brush.Texture, shapes);
    }

    [Fact]
    public void GameEnd_subscribers_see_the_level_finished()
    {
        using var game = new PlayScene(("one", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")));
        // These start as null so that a handler that never ran fails both assertions below. The
        // values are captured inside the event, which proves the state is already set when
        // subscribers are called.
        bool? ended = null, ready = null;
        GameManager.GameEnd += () => (ended, ready) = (GameManager.Ended, GameManager.Ready);
        game.Hold(Direction.Right);
        game.RunUntil(() => game.GameEnded > 0, 120);
        Assert.True(ended);
        Assert.False(ready);
    }

    [Fact]
    public void The_end_sequence_paints_for_one_second_after_the_last_block_is_laid()
    {
        using var game = new PlayScene(("one", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")));
        var ball = game.Ball;
        game.Hold(Direction.Right);
        game.Step();
        game.Release();
        game.RunUntil(() => !ball.IsBusy);
        // The ball is finished as soon as its last step completes, while the level stays open for
        // the painting that follows.
        Assert.True(ball._finished);
        Assert.False(GameManager.Ended);
        int splats = game.Manager.PaintCanvas!.Splats.Count;
        int frames = game.RunUntil(() => GameManager.Ended, 120);
        // RunUntil gives back the number of frames it stepped, counted from the moment the ball
        // came to rest.
        Assert.Equal(60, frames);
        // Painting adds about one splat per frame; one frame of the 60 may pass without any.
        Assert.True(game.Manager.PaintCanvas.Splats.Count >= splats + 59);
        Assert.All(game.Manager.PaintCanvas.Splats.Skip(splats), s =>
        {
            Assert.InRange(s.Position.X, -200f, 200f);
            Assert.Equal(0f, s.Position.Z);
        });
    }

    [Fact]
    public void A_held_direction_steps_without_a_pause_and_release_stops_after_the_current_step()
    {
        using var game = new PlayScene(("line", TestLevel.Json(TestLevel.Floor(1, 6), "ball 0 0 #F94144 6")));
        var ball = game.Ball;
        game.Hold(Direction.Right);
        game.Step(1 + 6 * 3);   // the first step begins in this frame's late update; each takes six frames
        // Of the 19 frames one starts the movement and 18 complete three steps, so the fourth has
        // just begun. Its square already counts in PathCells: the start square plus four makes 5.
        // Releasing now lets that step finish at (0,4) and adds no fifth.
        Assert.Equal(5, ball.PathCells.Count);
        Assert.True(ball.IsBusy);
        game.Release();
        game.RunUntil(() => !ball.IsBusy);
        game.Step(30);
        Assert.Equal(new GridPos(0, 4), ball.Position);
        Assert.Equal(5, ball.PathCells.Count);
    }

    [Fact]
    public void Restart_and_LoadNext_leave_only_the_new_level_registered()
    {
        using var game = new PlayScene(("tour", Tour), ("corridor", Corridor));
        game.StepOnce(Direction.Right);
        // The pickup is still registered after the ball has stepped onto it, so the reference can
        // be kept to show that a restart destroys the old object and registers a new one.
        var oldPickup = GameManager.GetItem(0, 1);

        GameManager.Restart();
        game.Step();
        Assert.Contains("[manager] Restart: 0", Log.Lines.Select(l => l.Text));
        Assert.Equal(2, game.Balls.Count);
        Assert.All(game.Balls, b => Assert.True(b.Exists()));
        Assert.Single(game.Balls[0].PathCells);
        Assert.False(oldPickup.Exists());
        Assert.Equal("+2", ((MovesItem)GameManager.GetItem(0, 1)!).Moves);
        // Eight squares in row 0 and three in row 1 make 11; the wall at (1,3) is not among the
        // cells.
        Assert.Equal(11, GameManager.Cells.Count);
        Assert.True(GameManager.Ready);
        Assert.Equal(0, GameManager.Current);

        GameManager.LoadNext();
        game.Step();
        // The line names the level being left, not the one being loaded.
        Assert.Contains("[manager] Next: 0", Log.Lines.Select(l => l.Text));
        Assert.Equal(1, GameManager.Current);
        Assert.Equal(1, GameOptions.Level);
        var ball = Assert.Single(game.Balls);
        Assert.Equal(2, ball.Moves);
        Assert.Equal(3, GameManager.Cells.Count);
        Assert.Single(GameManager.Items);
        Assert.Equal("+1", ((MovesItem)GameManager.GetItem(0, 1)!).Moves);
        Assert.Same(ball, GameMechanic.Selected);
        Assert.True(GameManager.Ready);
        Assert.False(game.Manager.CameraEnd!.ActiveSelf);
    }

    [Fact]
    public void The_next_level_after_a_finished_one_is_playable_with_a_fresh_canvas()
    {
        using var game = new PlayScene(("one", TestLevel.Json("f:0x0,f:0x1", "ball 0 0 #F94144 2")), ("corridor", Corridor));
        game.Hold(Direction.Right);
        game.RunUntil(() => GameManager.Ended, 120);
        game.Release();
        GameManager.LoadNext();
        game.Step();
        // The end sequence switched the canvas off and filled it, so the new level must both
        // switch it on and empty it.
        Assert.True(game.Manager.PaintCanvas!.GameObject.ActiveSelf);
        Assert.Empty(game.Manager.PaintCanvas.Splats);
        Assert.False(GameManager.Ended);
        Assert.True(game.StepOnce(Direction.Right));
        Assert.Equal(3, game.Ball.Moves);
    }
}
