namespace Tarnwick.Board;

public sealed partial class LevelGenerator
{
    /// <summary>Places the level's art object behind the board.</summary>
    public void UpdateArt(LevelDataJson levelData)
    {
        _ = levelData;
    }
}
