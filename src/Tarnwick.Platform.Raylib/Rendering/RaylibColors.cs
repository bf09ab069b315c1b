/*
 * Converts colours channel by channel through one rounding helper, scaling opacity by the extra
 * factor first.
 */
namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>Our float colours as raylib's bytes.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Color c, float alpha = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Out-of-range values saturate instead of wrapping: 1.2 scales to 306, then clamps to 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
