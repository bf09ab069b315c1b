namespace Tarnwick.Board;

/// <summary>The board's world sizes, named once: squares, balls and blocks are all measured by them.</summary>
public static class BoardMetrics
{
    /// <summary>The side of a square, so the length of a step and the scale of a ball or a block.</summary>
    public const float Square = 50f;

    /// <summary>The thickness of a floor square.</summary>
    public const float FloorThickness = 10f;

    /// <summary>How far balls and pickups stand in front of the floor (toward the camera, along −z).</summary>
    public const float ItemDepth = 14f;

    /// <summary>The height of one block, so of one level of a ball's stack.</summary>
    public const float BlockHeight = 10f;
}
