/*
 * Runs the camera rig in a bare Scene: a TargetGroup measures its members, virtual cameras frame
 * that group, and the CameraBrain drives the real Camera from the live one. The constructor builds
 * the group and the main camera, each test adds its own virtual cameras, and Run advances the
 * scene by fixed frames. Framing, blending and extension calls are then read from the brain and
 * the camera.
 */
using System.Numerics;
using Tarnwick.Platform.CameraRig;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class CameraRigTests
{
    private const float Frame = 1 / 60f;
    private readonly Scene _scene;
    private readonly TargetGroup _group;
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public CameraRigTests()
    {
        // Log is static and outlives a test, so it is reset before anything here can write to it.
        Log.ToConsole = false;
        Log.Reset();
        _scene = new Scene();
        _group = new GameObject("group", _scene).AddComponent<TargetGroup>();
        // Two opposite corners of a 400 by 300 rectangle at z = 0, with its centre at (100, -50).
        // The framing numbers below follow from these.
        foreach (var p in new[] { new Vector3(-100, -200, 0), new Vector3(300, 100, 0) })
        {
            var member = new GameObject("m", _scene);
            member.Transform.Position = p;
            _group.AddMember(member.Transform);
        }
        var main = new GameObject("main", _scene);
        _camera = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
    }

    private VirtualCamera NewVirtualCamera(int priority, float fill = 0.9f, bool active = true)
    {
        var obj = new GameObject("vcam " + priority, _scene);
        var vcam = obj.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.Group = _group;
        vcam.ScreenFill = fill;
        // Switched off only after it is set up, so a test can later bring in a ready camera with
        // SetActive(true).
        obj.SetActive(active);
        return vcam;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Step(Frame);
    }

    [Fact]
    public void The_group_bounds_cover_its_active_members()
    {
        // Called directly, so the bounds are current without a scene step.
        _group.DoUpdate();
        Assert.Equal(new Bounds(new Vector3(-100, -200, 0), new Vector3(300, 100, 0)), _group.Bounds);
        _group.Members[1].GameObject.SetActive(false);
        _group.DoUpdate();
        // The one member left is a point, so the bounds shrink to zero size.
        Assert.Equal(Vector3.Zero, _group.Bounds.Size);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 400)]
    public void The_framing_fits_the_group_on_screen_at_any_aspect(int width, int height)
    {
        // Must be set before the step, because the framing depends on the aspect of the screen.
        _scene.ScreenSize = new Vector2(width, height);
        NewVirtualCamera(1);
        Run(1);
        var screen = new[] { new Vector3(-100, -200, 0), new Vector3(300, 100, 0), new Vector3(-100, 100, 0), new Vector3(300, -200, 0) }
            .Select(_camera.WorldToScreenPoint).ToList();
        foreach (var p in screen)
        {
            Assert.InRange(p.X, 0, width);
            Assert.InRange(p.Y, 0, height);
        }
        // The binding side fills 90 % of the screen.
        float spanX = screen.Max(p => p.X) - screen.Min(p => p.X), spanY = screen.Max(p => p.Y) - screen.Min(p => p.Y);
        // At 540 x 960 the width binds: 400 units take 486 pixels, and the height fills only about
        // 38 %. At 1920 x 1080 the height binds with 972 pixels, and the width fills 67.5 %.
        // Taking the larger share finds the binding side in either case.
        Assert.Equal(0.9f, MathF.Max(spanX / width, spanY / height), 2);
        Assert.True(_camera.Transform.Position.Z < 0);
        Assert.Equal(new Vector3(100, -50, 0), _brain.Output.ReferenceLookAt);
    }

    [Fact]
    public void An_active_camera_of_higher_priority_takes_over_with_a_blend()
    {
        var playing = NewVirtualCamera(10);
        var end = NewVirtualCamera(20, fill: 0.5f, active: false);
        Run(2);
        Assert.Same(playing, _brain.LiveCamera);
        var playingPosition = _camera.Transform.Position;

        end.GameObject.SetActive(true);
        Run(1);
        Assert.Same(end, _brain.LiveCamera);
        Assert.True(_brain.IsBlending);
        // With the frame above this makes 15 frames, a quarter of a second.
        Run(14);
        var endPosition = end.State.CorrectedPosition;
        Assert.True(endPosition.Z < playingPosition.Z); // less fill stands further back
        // Share of the way travelled along z: 0 at the playing position, 1 at the end position.
        // The wide range around one half leaves the blend curve free.
        float share = (playingPosition.Z - _camera.Transform.Position.Z) / (playingPosition.Z - endPosition.Z);
        Assert.InRange(share, 0.4f, 0.6f);
        // Thirty frames in all, half a second, by which time the blend must be over and the
        // position exact.
        Run(15);
        Assert.False(_brain.IsBlending);
        Assert.Equal(endPosition, _camera.Transform.Position);

        end.GameObject.SetActive(false);
        // Going back blends too, so it gets the same half second.
        Run(30);
        Assert.Same(playing, _brain.LiveCamera);
        Assert.Equal(playingPosition, _camera.Transform.Position);
    }

    [Fact]
    public void Extensions_run_after_every_stage_with_a_fresh_state_after_going_live()
    {
        var vcam = NewVirtualCamera(1);
        var probe = vcam.GameObject.AddComponent<Probe>();
        Run(2);
        // Each frame gives three calls. The first frame has no earlier state to damp from, hence
        // False; the second has one.
        Assert.Equal(new[] { "Body False", "Aim False", "Finalize False", "Body True", "Aim True", "Finalize True" }, probe.Calls);
        Assert.Equal(42f, _camera.FieldOfView);
    }

    private sealed class Probe : CameraExtension
    {
        public readonly List<string> Calls = new();

        public override void PostPipelineStageCallback(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // Noted during the callback, because the flag changes between frames and could not be
            // read afterwards.
            Calls.Add($"{stage} {vcam.PreviousStateIsValid}");
            // A change made in the last stage must still reach the real camera.
            if (stage == CameraStage.Finalize) state.FieldOfView = 42f;
        }
    }

    [Theory]
    [InlineData(0f, 0.5f, 10f)]     // no damping time: all at once
    [InlineData(1f, 0f, 0f)]        // no time passed: nothing yet
    [InlineData(1f, 1f, 9.9f)]      // one damping time: within 1 %
    [InlineData(1f, 0.5f, 9f)]      // half of it: 90 %
    public void Damping_applies_a_share_that_grows_with_time(float dampTime, float deltaTime, float expected)
    {
        // The expected values fit a remainder of 0.01 to the power deltaTime / dampTime: half the
        // time leaves 0.1 of the 10, so 9 is applied.
        Assert.Equal(expected, Damper.Damp(10f, dampTime, deltaTime), 3);
    }
}
