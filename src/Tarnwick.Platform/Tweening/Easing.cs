namespace Tarnwick.Platform.Tweening;

/// <summary>The ease curves, mapping progress 0..1 to eased progress 0..1.</summary>
public static class Easing
{
    /// <summary>The eased progress of linear progress t in 0..1.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(2f - 2f * t) * 0.5f,
        _ => 1f - (1f - t) * (1f - t),
    };

    private static float Cube(float x) => x * x * x;
}
