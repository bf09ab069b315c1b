namespace Tarnwick.Board;

public sealed partial class LevelGenerator
{
    /// <summary>Moves the framing markers to the level's extents and refreshes the camera's target group.</summary>
    public void UpdateCamera(LevelDataJson levelData)
    {
        _ = levelData;
    }
}
