namespace Tarnwick.Platform.CameraRig;

/// <summary>Exponential damping for camera values that chase a target.</summary>
public static class Damper
{
    /// <summary>Residue left after one damping time: the value is within 1 % of its target by then.</summary>
    private const float Residue = 0.01f;

    /// <summary>The part of <paramref name="amount"/> (still to go) to apply this frame; all of it when
    /// there is no damping time or no frame time to measure by.</summary>
    public static float Damp(float amount, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f || deltaTime < 0f) return amount;
        return amount * (1f - MathF.Pow(Residue, deltaTime / dampTime));
    }
}
