namespace Tarnwick.Platform.Tweening;

/// <summary>How a looping tween begins its next pass.</summary>
public enum LoopType
{
    /// <summary>Every other pass runs the previous one in reverse.</summary>
    Yoyo,
    /// <summary>Every pass starts again from the start value.</summary>
    Restart,
}
