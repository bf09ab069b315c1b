namespace Tarnwick.Platform.Tweening;

/// <summary>The curve a tween's progress follows.</summary>
public enum Ease
{
    /// <summary>Out-quad: fast at first, settling gently.</summary>
    Default,
    Linear,
    InOutCubic,
}
