namespace Tarnwick.Authoring.Design;

/// <summary>The outline the walks of a designed level grow in.</summary>
public enum BoardShape
{
    /// <summary>A compact box the walks fill as they please.</summary>
    Blob,

    /// <summary>A box with a walled hole in the middle: the floor goes round it.</summary>
    Ring,

    /// <summary>Two rooms joined by a one-square corridor.</summary>
    Chokepoint,

    /// <summary>A small middle with long arms out of it.</summary>
    Arms,

    /// <summary>A box with wall pillars standing in it.</summary>
    Walls,
}
