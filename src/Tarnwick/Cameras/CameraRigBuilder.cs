using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Platform.CameraRig;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Cameras;

/// <summary>
/// Builds the camera rig under the level generator: the four framing markers and their group,
/// the playing camera that zooms with <see cref="CameraFollowObject"/>, the end camera that takes
/// over when a level is won, and the main camera the brain drives.
/// </summary>
public static class CameraRigBuilder
{
    public const int PlayingPriority = 10;
    public const int EndPriority = 20;

    // Looking up the board from below lets the block stacks stand up as towers.
    private const float PlayingTilt = 24f;

    // Wider than any board: the zoom then rests on its widest angle, the lens the group was fitted with.
    private const float PlayingFollowWidth = 100000f;

    /// <summary>What the rest of the scene holds on to.</summary>
    public readonly record struct Rig(VirtualCamera CameraEnd, Camera MainCamera);

    public static Rig Build(GameObject generator)
    {
        var scene = generator.Scene;
        var rig = Child("camera", generator.Transform, scene);
        var group = rig.AddComponent<TargetGroup>();
        foreach (var name in new[] { "LT", "LB", "RT", "RB", LevelGenerator.HeadroomMarker })
            group.AddMember(Child(name, rig.Transform, scene).Transform);
        group.DoUpdate();

        var playing = Child("CameraPlay", rig.Transform, scene);
        var playCamera = playing.AddComponent<VirtualCamera>();
        playCamera.Priority = PlayingPriority;
        playCamera.Group = group;
        playCamera.TiltDegrees = PlayingTilt;
        var follow = playing.AddComponent<CameraFollowObject>();
        follow.m_Width = PlayingFollowWidth;
        follow.m_MaxFOV = playCamera.FieldOfView;

        var end = Child("CameraEnd", rig.Transform, scene);
        var endCamera = end.AddComponent<VirtualCamera>();
        endCamera.Priority = EndPriority;
        endCamera.Group = group;
        endCamera.TiltDegrees = PlayingTilt * 0.5f;
        endCamera.ScreenFill = 0.8f; // steps back a little over the finished board
        end.SetActive(false);

        var main = new GameObject("Main Camera", scene) { Tag = "MainCamera" };
        var camera = main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        main.Transform.Position = new Vector3(0, 0, -1000);
        scene.MainCamera = camera;
        return new Rig(endCamera, camera);
    }

    private static GameObject Child(string name, Transform parent, Scene scene)
    {
        var obj = new GameObject(name, scene);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }
}
