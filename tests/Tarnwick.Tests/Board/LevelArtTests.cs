/*
 * Covers the art that a level shows beside its board: finding it by name, scaling it, turning its
 * spinners, and freeing its loose cubes when a ball runs into them. The constructor writes small
 * art files into a temporary folder and composes a board whose library reads from there; Build
 * then restores a three-square level with the named art and steps the scene once. Physics and
 * rotation advance only through Scene.Step, so tests move objects and step by turns. The last two
 * tests use the packed resources instead.
 */
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Board;

public class LevelArtTests : IDisposable
{
    private const float Dt = 1 / 60f;

    // One loose cube hovering over square 0x1, a still one over 0x2, and a turning part.
    private const string Probe = """
        {
          "cubes": [
            {"position": {"x": 0, "y": 0, "z": -0.05}, "size": {"x": 0.05, "y": 0.05, "z": 0.05}, "color": "#FF0000", "artCube": true},
            {"position": {"x": 0.1667, "y": 0, "z": -0.05}, "size": {"x": 0.05, "y": 0.05, "z": 0.05}, "color": "#00FF00"}
          ],
          "spinners": [
            {"name": "wheel", "position": {"x": 0, "y": 1, "z": 0.2}, "speed": 2, "angles": {"x": 0, "y": 0, "z": 45},
             "cubes": [{"position": {"x": 0.1, "y": 0, "z": 0}, "size": {"x": 0.2, "y": 0.02, "z": 0.02}, "color": "#0000FF"}]}
          ]
        }
        """;

    /// <summary>
    /// The pack folder supplies the level index and this one the art; both are handed to the
    /// library that the generator loads from.
    /// </summary>
    private readonly TempFolder _root = new();
    private readonly LevelPack _pack;
    private readonly Scene _scene;
    private readonly LevelGenerator _generator;

    public LevelArtTests()
    {
        Log.ToConsole = false;
        Log.Reset();
        Directory.CreateDirectory(_root.File("Art"));
        File.WriteAllText(_root.File("Art/probe.json"), Probe);
        // Here position is a number where the art format has an object with x, y and z, so the
        // file is found but can't be read.
        File.WriteAllText(_root.File("Art/broken.json"), "{\"cubes\": [{\"position\": 3}]}");
        // Usable art placed beside the Art folder: the name ../secret points at a real file, so
        // the test for it passes only if the path is refused, not because nothing is there.
        File.WriteAllText(_root.File("secret.json"), Probe);
        _pack = new LevelPack(("one", "{}"));
        _scene = new Scene(seed: 1);
        _generator = GameScene.ComposeBoard(_scene, GameScene.CreateLibrary(_pack.Dir, _root.Path));
        // Holding this very instance lets a test check by reference that the art's renderer
        // received it.
        _generator.Material = new Material("art", Tarnwick.Platform.Color.White);
    }

    /// <summary>
    /// xUnit calls this after each test case, so the folders last just as long as the instance that
    /// made them.
    /// </summary>
    public void Dispose()
    {
        _pack.Dispose();
        _root.Dispose();
    }

    /// <summary>
    /// Restore writes into the record it is given, so the returned one shows the scale really used.
    /// At a scale of 300 the probe's loose cube is 0.05 * 300 = 15 wide and stands at x 50, the
    /// art's own offset; the still one lands at 50 + 0.1667 * 300, about 100. The ball starts on
    /// square 0x0, at x 0.
    /// </summary>
    private LevelDataJson Build(string art, Vector3 asc)
    {
        // Framed of its own, so the board stays at the origin where the art expects it.
        var record = new LevelDataJson { a = art, aps = new Vector3(50, 0, 0), asc = asc, cw = 165, ch = 65, dt = "f:0x0,f:0x1,f:0x2" };
        record.itm.Add(new LevelItemJson { type = "ball", row = 0, column = 0, color = "#3366FF", val = "3" });
        _generator.Restore(record);
        _scene.Step(Dt);
        return record;
    }

    /// <summary>
    /// Looked up afresh on each use, so these follow whatever level was built last. Art is null
    /// when the level has none, and some tests rely on that.
    /// </summary>
    private GameObject LevelObject => _generator.Transform.Find("level")!.GameObject;
    private Transform? Art => LevelObject.Transform.Find("art");
    private GameObject BallObject => LevelObject.GetComponentInChildren<GameMechanic>()!.GameObject;

    /// <summary>Slides an object along x in small steps, as a step animation moves it.</summary>
    private void Slide(GameObject obj, float toX, int frames)
    {
        var start = obj.Transform.Position;
        for (int i = 1; i <= frames; i++)
        {
            // Positions are reckoned from the start, not added up, so the last frame lands on toX.
            // From 0 to 50 in 6 frames is about 8.3 a step, less than the 15-wide cube, so the
            // object can't jump over it between two steps.
            obj.Transform.Position = start with { X = start.X + (toX - start.X) * i / frames };
            _scene.Step(Dt);
        }
    }

    [Fact]
    public void A_ball_stepping_into_an_art_cube_frees_it_and_a_pickup_does_not()
    {
        Build("probe", new Vector3(300));
        var cube = Art!.GameObject.GetComponentInChildren<ArtCube>()!;
        var collider = cube.GetComponent<BoxCollider>()!;
        var body = cube.GetComponent<Rigidbody>()!;
        // Until it is hit, the cube only senses overlaps: it blocks nothing and no force moves it.
        // Freeing it flips both settings, as the end of the test checks.
        Assert.True(collider.IsTrigger);
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);

        // A pickup-like object with its own collider passes through the cube and changes nothing.
        var pickup = new GameObject("moves", _scene);
        pickup.AddComponent<MovesItem>();
        pickup.AddComponent<BoxCollider>();
        pickup.Transform.LocalScale = new Vector3(50);
        pickup.Transform.Position = new Vector3(0, 0, -14);
        _scene.Step(Dt);
        Slide(pickup, 100, 6);
        // With the pickup gone, the hit that follows can come from the ball alone.
        pickup.DestroyImmediate();
        Assert.False(cube.IsFree);
        Assert.True(collider.IsTrigger);

        Slide(BallObject, 50, 6);
        Assert.True(cube.IsFree);
        Assert.False(collider.IsTrigger);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void A_freed_cube_is_pushed_along_by_the_ball_and_never_falls()
    {
        Build("probe", new Vector3(300));
        var cube = Art!.GameObject.GetComponentInChildren<ArtCube>()!;
        var start = cube.Transform.Position;
        Slide(BallObject, 50, 6);
        Assert.True(cube.IsFree);

        Slide(BallObject, 100, 6);
        var ballRight = BallObject.Transform.Position.X + 25;
        // The 25 and 7.5 are half the widths of ball and cube. With the ball at x 100 its right
        // side is at 125, so the cube's centre must be at 132.5 or beyond, give or take 0.01.
        Assert.True(cube.Transform.Position.X - 7.5f >= ballRight - 0.01f, "the cube stays ahead of the ball");
        Assert.True(cube.GetComponent<Rigidbody>()!.Velocity.X > 0);

        // Five seconds without a further push. The cube has to keep its speed, while Y and Z stay
        // put because freeing it must not switch gravity on.
        for (int i = 0; i < 300; i++) _scene.Step(Dt);
        Assert.True(cube.Transform.Position.X > ballRight + 10, "the cube drifts on after the push");
        Assert.Equal(start.Y, cube.Transform.Position.Y, 3);
        Assert.Equal(start.Z, cube.Transform.Position.Z, 3);
    }

    [Fact]
    public void Rotate_turns_about_its_own_axes_at_its_rate()
    {
        var obj = new GameObject("spinner", _scene);
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var rotate = obj.AddComponent<Rotate>();
        rotate.speed = 2;
        rotate.eulerAngles = new Vector3(0, 0, 45);
        for (int i = 0; i < 60; i++) _scene.Step(Dt);

        // One second at 2 × 45°/s about its own z axis, which the first turn laid along world y.
        var expected = Angles.FromEuler(90, 0, 0) * Angles.FromEuler(0, 0, 90);
        // A quaternion and its negative describe the same turn, hence the absolute value. A dot
        // above 0.9999 allows a gap of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.LocalRotation)) > 0.9999f);
        // Holds the turned x axis. After a quarter turn about the object's own z, it must point
        // where the first turn alone would have put y; turning about the world's z would give
        // another direction.
        var localZ = Vector3.Transform(Vector3.UnitX, obj.Transform.Rotation);
        Assert.Equal(0f, Vector3.Distance(localZ, Vector3.Transform(Vector3.UnitY, Angles.FromEuler(90, 0, 0))), 3);
    }

    [Fact]
    public void Art_spinners_from_the_template_turn()
    {
        Build("probe", new Vector3(300));
        var wheel = Art!.Find("wheel")!;
        Assert.Equal(2f, wheel.GameObject.GetComponent<Rotate>()!.speed);
        // 30 steps at 2 × 45°/s make 45 degrees. Build has already run one step, and if that
        // counts too the wheel stands at 46.5, a dot of about 0.99991, which still passes.
        for (int i = 0; i < 30; i++) _scene.Step(Dt);
        Assert.True(MathF.Abs(Quaternion.Dot(Angles.FromEuler(0, 0, 45), wheel.LocalRotation)) > 0.9999f);
    }

    /// <summary>
    /// A vector shorter than 300 is replaced by 300 on each axis, not stretched: (299, 0, 0)
    /// becomes (300, 300, 300), while (300, 0, 0) is just long enough and stays. The scale chosen
    /// is also written back to the record.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 300, 300, 300)]
    [InlineData(0, 0, 0, 300, 300, 300)]
    [InlineData(299, 0, 0, 300, 300, 300)]
    [InlineData(300, 0, 0, 300, 0, 0)]
    [InlineData(400, 500, 600, 400, 500, 600)]
    public void The_art_takes_the_record_scale_raised_to_a_length_of_300(float x, float y, float z, float ex, float ey, float ez)
    {
        var record = Build("probe", new Vector3(x, y, z));
        var expected = new Vector3(ex, ey, ez);
        Assert.Equal(expected, record.asc);
        var art = Art!;
        Assert.Equal(expected, art.LocalScale);
        Assert.Equal(new Vector3(50, 0, 0), art.LocalPosition);
        Assert.Equal("Art", art.GameObject.Tag);
        Assert.Same(_generator.Material, art.GameObject.GetComponent<SpriteRenderer>()!.SharedMaterial);
        Assert.Equal("Art/probe", _generator.ArtResource);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    [InlineData("../secret")]
    [InlineData("../../Art/probe")]
    [InlineData("/etc/passwd")]
    public void Art_that_cannot_be_found_logs_the_warning_and_the_level_still_builds(string name)
    {
        Build(name, new Vector3(300));
        Assert.Contains("[gen] Art can't found: " + name, Log.Lines.Select(l => l.Text));
        Assert.Null(Art);
        Assert.Null(_generator.ArtResource);
        Assert.Equal(3, GameManager.Cells.Count);
        Assert.NotNull(BallObject);
    }

    /// <summary>
    /// Two lines are expected: one naming the file that failed to read, then the same warning that
    /// missing art gets.
    /// </summary>
    [Fact]
    public void Broken_art_data_names_the_file_and_the_level_still_builds()
    {
        Build("broken", new Vector3(300));
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("[gen] Art/broken: ", StringComparison.Ordinal));
        Assert.Contains("[gen] Art can't found: broken", Log.Lines.Select(l => l.Text));
        Assert.Equal(3, GameManager.Cells.Count);
    }

    [Fact]
    public void Every_packed_art_piece_builds_with_loose_cubes_and_each_copy_is_fresh()
    {
        var names = Directory.GetFiles(Path.Combine(GameScene.PackedResourcesRoot, "Art"), "*.json")
            .Select(Path.GetFileNameWithoutExtension).ToArray();
        // Without this, an empty folder would let the loop below pass having checked nothing.
        Assert.True(names.Length >= 6, "at least six pieces of art are packed");
        CResources.Library = GameScene.CreateLibrary(_pack.Dir);
        foreach (var name in names)
        {
            // Both copies come from one resource path, so a shared component would show up as the
            // same ArtCube in each.
            var first = CResources.Instantiate("Art/" + name, _scene)!;
            var second = CResources.Instantiate("Art/" + name, _scene)!;
            Assert.NotEmpty(first.GetComponentsInChildren<ArtCube>());
            Assert.All(first.GetComponentsInChildren<MeshRenderer>(), r => Assert.NotNull(r.SharedMaterial));
            Assert.NotSame(first.GetComponentInChildren<ArtCube>(), second.GetComponentInChildren<ArtCube>());
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Every_packed_level_is_built_with_its_art()
    {
        // The fixture's generator reads from the temporary folders, so the packed levels need a
        // board of their own.
        var scene = new Scene(seed: 1);
        var generator = GameScene.ComposeBoard(scene, GameScene.CreateLibrary());
        var index = Tarnwick.Platform.Json.JsonRecords.Read<LevelsJson>(File.ReadAllText(Path.Combine(GameScene.PackedResourcesRoot, "levels.json")))!;
        foreach (var id in index.levels)
        {
            // The registry of cells and items is static and outlives a level, so it is emptied
            // before the next one is built.
            GameManager.ClearBoard();
            generator.LoadAndRestore(id);
            var art = generator.Transform.Find("level")!.Find("art");
            Assert.True(art is not null, $"level {id} shows no art");
            Assert.True(art.LocalScale.Length() >= 300, $"level {id}: art scale {art.LocalScale}");
        }
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("[gen] Art can't found: ", StringComparison.Ordinal));
    }
}
