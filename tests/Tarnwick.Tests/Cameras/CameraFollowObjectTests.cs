/*
 * Tests the camera extension that picks a field of view so that a given width stays in view at the
 * camera's distance. The constructor puts a virtual camera and the follower on one object. Tests
 * set the public fields, then call Zoom, which plays a single pipeline stage and returns the
 * resulting field of view. The follower remembers its zoom between calls, so in the damping test
 * the order of the calls is part of the case.
 */
using System.Numerics;
using Tarnwick.Cameras;
using Tarnwick.Platform.CameraRig;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Cameras;

public class CameraFollowObjectTests
{
    private readonly VirtualCamera _vcam;
    private readonly CameraFollowObject _follow;

    public CameraFollowObjectTests()
    {
        Log.ToConsole = false;
        Log.Reset();
        var scene = new Scene();
        var obj = new GameObject("vcam", scene);
        _vcam = obj.AddComponent<VirtualCamera>();
        _follow = obj.AddComponent<CameraFollowObject>();
    }

    /// <summary>
    /// Places the camera straight back from the point looked at, so their distance is exactly the
    /// argument. The fov argument is the lens value going in, which comes back unchanged if the
    /// stage does nothing.
    /// </summary>
    private float Zoom(float distance, float fov = 40f, float deltaTime = 1 / 60f, CameraStage stage = CameraStage.Body)
    {
        var state = new CameraState { CorrectedPosition = new Vector3(0, 0, -distance), ReferenceLookAt = Vector3.Zero, FieldOfView = fov };
        _follow.PostPipelineStageCallback(_vcam, stage, ref state, deltaTime);
        return state.FieldOfView;
    }

    [Theory]
    [InlineData(2f, 10f, 11.42f)]     // 2 atan(0.1)
    [InlineData(0f, 10f, 3f)]         // clamped up to the narrowest width
    [InlineData(50f, 10f, 60f)]       // clamped down to the widest
    [InlineData(2f, 0.00005f, 60f)]   // too close to measure: 179, then the limit
    public void The_zoom_keeps_the_width_in_view_within_the_limits(float width, float distance, float expected)
    {
        _follow.m_Width = width;
        // The angle is 2 atan(width / 2 / distance), compared to two decimals. Width 50 at
        // distance 10 would need about 136 degrees and is cut to 60.
        Assert.Equal(expected, Zoom(distance), 2);
    }

    [Fact]
    public void Only_the_body_stage_zooms()
    {
        Assert.Equal(40f, Zoom(10f, stage: CameraStage.Aim));
        Assert.Equal(40f, Zoom(10f, stage: CameraStage.Finalize));
    }

    [Fact]
    public void With_a_valid_previous_state_the_zoom_moves_towards_its_target_over_the_damping_time()
    {
        _follow.m_Width = 2f;
        Zoom(10f, fov: 40f);                        // no valid previous state: straight to 11.42
        _vcam.PreviousStateIsValid = true;
        _follow.m_Width = 8f;                       // target 2 atan(0.4) = 43.6
        float first = Zoom(10f);
        // One frame of a sixtieth of a second must move the zoom off 11.42 but leave it well short
        // of 43.6.
        Assert.InRange(first, 11.5f, 20f);
        float fov = first;
        // Starts at 1 because the call above was the first frame, which makes 60 frames, or one
        // second, in all.
        for (int i = 1; i < 60; i++) fov = Zoom(10f);
        Assert.InRange(fov, 43.2f, 43.61f); // the width is within 1 % of its target after one damping time
        // Without damping the zoom jumps to its target in one call, even though the previous state
        // is still valid.
        _follow.m_Damping = 0f;
        _follow.m_Width = 2f;
        Assert.Equal(11.42f, Zoom(10f), 2);
    }

    [Fact]
    public void A_negative_frame_time_resets_the_damping_from_the_lens()
    {
        _vcam.PreviousStateIsValid = true;
        _follow.m_Width = 2f;
        // The lens already shows the angle that fits width 2 at distance 10, so starting again
        // from it leaves nothing to damp.
        Assert.Equal(11.42f, Zoom(10f, fov: 11.42f, deltaTime: -1f), 2);
    }

    [Theory]
    [InlineData(-5f, 200f, 0f, 0f, 179f, 1f)]
    [InlineData(3f, 0.5f, 90f, 3f, 1f, 1f)]
    [InlineData(3f, 60f, 90f, 3f, 60f, 60f)]
    public void Validate_keeps_the_edited_values_sensible(float width, float max, float min, float expWidth, float expMax, float expMin)
    {
        _follow.m_Width = width;
        _follow.m_MaxFOV = max;
        _follow.m_MinFOV = min;
        // The upper limit is put in range first, and the lower one is then held between 1 and that
        // result. In the second row 0.5 is raised to 1, which pulls the lower limit from 90 down
        // to 1.
        _follow.Validate();
        Assert.Equal((expWidth, expMax, expMin), (_follow.m_Width, _follow.m_MaxFOV, _follow.m_MinFOV));
    }
}
