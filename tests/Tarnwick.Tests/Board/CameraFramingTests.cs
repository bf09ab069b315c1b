/*
 * Checks how a level's record becomes the box that the play camera frames, and that the packed
 * levels then fit on screen. A test composes a board, builds a camera rig on the generator's
 * object, and calls UpdateCamera directly or through LoadAndRestore; the rig's markers move and
 * the TargetGroup's bounds follow them. A scene step comes before the live camera or a screen
 * position is read. The rig has to exist before the update that should move it, since UpdateCamera
 * passes over one it can't find.
 */
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Cameras;
using Tarnwick.Game;
using Tarnwick.Platform.CameraRig;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Board;

public class CameraFramingTests
{
    /// <summary>
    /// The log is shared static state and xUnit makes a new instance for each test case, so
    /// emptying it here lets the tests below count lines or expect none.
    /// </summary>
    public CameraFramingTests()
    {
        Log.ToConsole = false;
        Log.Reset();
    }


    /// <summary>
    /// Half extents go straight into the markers: cw 200 and ch 350 give corners at ±200 and ±350,
    /// and the record's cx and cy must not shift them. The bounds are read with no scene step in
    /// between, so the update itself has to refresh the group.
    /// </summary>
    [Fact]
    public void UpdateCamera_puts_the_markers_round_the_origin_and_refreshes_the_group_at_once()
    {
        using var game = new BoardScene();
        CameraRigBuilder.Build(game.Generator.GameObject);
        game.Generator.UpdateCamera(new LevelDataJson { cw = 200, ch = 350, cx = 75, cy = -40 });

        var rig = game.Generator.Transform.Find("camera")!;
        Assert.Equal(new Vector3(-200, -350, 0), rig.Find("LT")!.Position);
        Assert.Equal(new Vector3(-200, 350, 0), rig.Find("LB")!.Position);
        Assert.Equal(new Vector3(200, -350, 0), rig.Find("RT")!.Position);
        Assert.Equal(new Vector3(200, 350, 0), rig.Find("RB")!.Position);
        // No items and no layout: the level's one ball carries a block for each of the five default squares.
        Assert.Equal(new Vector3(0, 0, -64), rig.Find(LevelGenerator.HeadroomMarker)!.Position);
        // Depth runs from the headroom marker to the corners at z 0; the -64 is -14 less 10 for
        // each of the ball's five blocks.
        Assert.Equal(new Bounds(new Vector3(-200, -350, -64), new Vector3(200, 350, 0)), rig.GameObject.GetComponent<TargetGroup>()!.Bounds);
    }

    /// <summary>
    /// These numbers still parse as finite floats, so a check for infinity alone would let them
    /// through. The value is put last in the record: for ch and cw it repeats a key, and the later
    /// one has to win for the case to bite.
    /// </summary>
    [Theory]
    [InlineData("\"ch\":1.23e29", "camera")]
    [InlineData("\"cw\":-3e38", "camera")]
    [InlineData("\"aps\":{\"x\":1e30,\"y\":0,\"z\":0}", "art position")]
    [InlineData("\"asc\":{\"x\":5,\"y\":5,\"z\":1e31}", "art size")]
    public void Camera_and_art_values_that_cannot_be_meant_give_way_to_the_boards_own_framing(string value, string what)
    {
        using var game = new BoardScene(("wild", "{\"id\":\"wild\",\"dt\":\"f:0x0,f:0x1,f:0x2\",\"cx\":-50,\"cw\":115,\"ch\":65," + value + "}"));
        CameraRigBuilder.Build(game.Generator.GameObject);
        Assert.True(game.Generator.LoadAndRestore(0));
        // One line has to cover the record, and it must say which value was set aside.
        var line = Assert.Single(Log.Lines, l => l.Text.Contains("cannot be meant"));
        Assert.Contains(what, line.Text);
        var bounds = game.Generator.Transform.Find("camera")!.GameObject.GetComponent<TargetGroup>()!.Bounds;
        Assert.True(float.IsFinite(bounds.Size.X) && float.IsFinite(bounds.Size.Y) && bounds.Size.Y < 1000);
        Assert.All(game.Level.Transform.Children, c => Assert.True(float.IsFinite(c.Position.Length()) && c.Position.Length() < 1000, c.GameObject.Name));
    }

    /// <summary>
    /// The largest ball count decides: 12 blocks give -14 - 12 * 10 = -134. The ball of 3 adds
    /// nothing, and the +40 pickup must be left out, or the marker would land at -414.
    /// </summary>
    [Fact]
    public void The_headroom_marker_stands_as_high_as_the_tallest_starting_stack()
    {
        using var game = new BoardScene();
        CameraRigBuilder.Build(game.Generator.GameObject);
        var record = new LevelDataJson { cw = 100, ch = 100 };
        record.itm.Add(new LevelItemJson { type = "ball", val = "3" });
        record.itm.Add(new LevelItemJson { type = "ball", val = "12" });
        record.itm.Add(new LevelItemJson { type = "moves", val = "+40" });
        game.Generator.UpdateCamera(record);
        Assert.Equal(new Vector3(0, 0, -134), game.Generator.Transform.Find("camera")!.Find(LevelGenerator.HeadroomMarker)!.Position);
    }

    /// <summary>
    /// Two gaps are tried in turn, no rig and then a rig without its LT marker. A marker that is
    /// still there has to move all the same, and neither gap may log a line.
    /// </summary>
    [Fact]
    public void UpdateCamera_skips_what_is_missing()
    {
        using var game = new BoardScene();
        game.Generator.UpdateCamera(new LevelDataJson { cw = 200, ch = 350 }); // no rig at all
        CameraRigBuilder.Build(game.Generator.GameObject);
        var rig = game.Generator.Transform.Find("camera")!;
        rig.Find("LT")!.GameObject.DestroyImmediate();
        game.Generator.UpdateCamera(new LevelDataJson { cw = 10, ch = 20 });
        Assert.Equal(new Vector3(10, 20, 0), rig.Find("RB")!.Position);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void The_end_camera_starts_hidden_and_takes_over_when_shown()
    {
        using var game = new BoardScene();
        var rig = CameraRigBuilder.Build(game.Generator.GameObject);
        var brain = rig.MainCamera.GetComponent<CameraBrain>()!;
        Assert.False(rig.CameraEnd.GameObject.ActiveSelf);
        Assert.Same(rig.MainCamera, game.Scene.MainCamera);
        // The brain's choice of live camera is read only after a step, both here and after the end
        // camera is switched on.
        game.Scene.Step(1 / 60f);
        Assert.Equal("CameraPlay", brain.LiveCamera!.Name);
        rig.CameraEnd.GameObject.SetActive(true);
        game.Scene.Step(1 / 60f);
        Assert.Same(rig.CameraEnd, brain.LiveCamera);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Every_packed_level_is_framed_whole(int width, int height)
    {
        var scene = new Scene { ScreenSize = new Vector2(width, height) };
        var generator = GameScene.ComposeBoard(scene, GameScene.CreateLibrary());
        generator.RegistersBoard = false;
        var rig = CameraRigBuilder.Build(generator.GameObject);
        var index = JsonRecords.Read<LevelsJson>(CResources.Load<TextAsset>("levels")!.Text)!;
        // One scene and one generator serve the whole run, so each level's framing must fully
        // replace the one before.
        foreach (var id in index.levels)
        {
            generator.LoadAndRestore(id);
            scene.Step(1 / 60f);
            var level = generator.Transform.Find("level")!;
            // The corner markers are picked out by their two-character names: LT, LB, RT and RB.
            var markers = generator.Transform.Find("camera")!.Children.Where(c => c.Name.Length == 2).Select(c => c.Position).ToList();
            var record = JsonRecords.Read<LevelDataJson>(CResources.Load<TextAsset>("Levels/" + id)!.Text)!;
            // The top of every starting stack, where its count is drawn.
            var stackTops = record.itm.Where(i => i.type == "ball")
                .Select(i => new Vector3(record.cx + i.column * 50, record.cy + i.row * 50, -14 - 10 * int.Parse(i.val!)));
            // Stack tops are worked out from the record rather than read from the scene: a ball of
            // 3 at row 1, column 2, with cx and cy 0, gives (100, 50, -44).
            var points = level.Children.Where(c => c.Name is "cell" or "wall").Select(c => c.Position).Concat(markers).Concat(stackTops);
            foreach (var p in points)
            {
                var s = rig.MainCamera.WorldToScreenPoint(p);
                Assert.True(s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height, $"{id}: {p} shows at {s}");
            }
            // Framed, not merely visible: the binding side of the framed box fills most of the screen.
            var bounds = rig.MainCamera.Scene.FindComponent<TargetGroup>()!.Bounds;
            // The three bits of k choose minimum or maximum per axis: k = 5, binary 101, is max X,
            // min Y, max Z.
            var corners = Enumerable.Range(0, 8).Select(k => new Vector3(
                (k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z));
            var onScreen = corners.Select(rig.MainCamera.WorldToScreenPoint).ToList();
            // The larger share counts, because a box whose proportions differ from the screen's
            // can fill it in one direction only.
            float fill = MathF.Max((onScreen.Max(p => p.X) - onScreen.Min(p => p.X)) / width, (onScreen.Max(p => p.Y) - onScreen.Min(p => p.Y)) / height);
            // A tall stack makes the box deep, which fills a wide screen a little more (most where it stands at the far edge).
            Assert.True(fill is >= 0.85f and <= 0.96f, $"{id}: the framed box fills {fill:P1} of the screen");
        }
    }
}
