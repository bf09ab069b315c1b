using System.Numerics;
using Tarnwick.Mechanic;
using Tarnwick.Platform.CameraRig;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Board;

public sealed partial class LevelGenerator
{
    /// <summary>A framing marker in front of the board as high as the tallest starting stack, so a
    /// tall stack's count stays in the picture under the tilted camera.</summary>
    public const string HeadroomMarker = "TOP";

    /// <summary>Moves the framing markers to the level's extents and refreshes the camera's target group.</summary>
    public void UpdateCamera(LevelDataJson levelData)
    {
        if (Transform.Find("camera") is { } rig) FrameRig(rig, levelData);
    }

    /// <summary>Moves a camera rig's framing markers to the level's extents and refreshes its target group.</summary>
    public static void FrameRig(Transform rig, LevelDataJson levelData)
    {
        // The markers sit around the world origin; the level's own offset plays no part.
        float w = levelData.cw, h = levelData.ch;
        PlaceMarker(rig, "LT", new Vector3(-w, -h, 0));
        PlaceMarker(rig, "LB", new Vector3(-w, h, 0));
        PlaceMarker(rig, "RT", new Vector3(w, -h, 0));
        PlaceMarker(rig, "RB", new Vector3(w, h, 0));
        // A stack's top block stands one block height per carried block in front of the ball.
        PlaceMarker(rig, HeadroomMarker, new Vector3(0, 0, -(BoardMetrics.ItemDepth + BoardMetrics.BlockHeight * TallestStartingStack(levelData))));

        rig.GameObject.GetComponent<TargetGroup>()?.DoUpdate();
    }

    private static int TallestStartingStack(LevelDataJson levelData)
    {
        int floors = LevelReading.Tokens(levelData).Count(LevelReading.IsFloor);
        int tallest = 0;
        foreach (var item in LevelReading.Items(levelData))
            if (item.type == "ball") tallest = Math.Max(tallest, LevelReading.BallMoves(item, floors));
        return Math.Min(tallest, BlockStack.MaxShownCarried);
    }

    private static void PlaceMarker(Transform rig, string name, Vector3 world)
    {
        var marker = rig.Find(name);
        if (marker is not null) marker.Position = world;
    }
}
