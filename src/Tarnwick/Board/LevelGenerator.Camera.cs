using System.Numerics;
using Tarnwick.Platform.CameraRig;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

public sealed partial class LevelGenerator
{
    /// <summary>Moves the framing markers to the level's extents and refreshes the camera's target group.</summary>
    public void UpdateCamera(LevelDataJson levelData)
    {
        var rig = Transform.Find("camera");
        if (rig is null) return;

        // The markers sit around the world origin; the level's own offset plays no part.
        float w = levelData.cw, h = levelData.ch;
        PlaceMarker(rig, "LT", new Vector3(-w, -h, 0));
        PlaceMarker(rig, "LB", new Vector3(-w, h, 0));
        PlaceMarker(rig, "RT", new Vector3(w, -h, 0));
        PlaceMarker(rig, "RB", new Vector3(w, h, 0));

        GetComponentInChildren<TargetGroup>(includeInactive: true)?.DoUpdate();
    }

    private static void PlaceMarker(Transform rig, string name, Vector3 world)
    {
        var marker = rig.Find(name);
        if (marker is not null) marker.Position = world;
    }
}
