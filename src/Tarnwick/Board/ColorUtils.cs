using System.Globalization;
using Tarnwick.Platform;

namespace Tarnwick.Board;

/// <summary>Colour text: "#" and six (RRGGBB) or eight (RRGGBBAA) hexadecimal digits.</summary>
public static class ColorUtils
{
    /// <summary>Reads colour text; anything it does not accept gives opaque white.</summary>
    public static Color HexToColor(string? hex)
    {
        if (hex is null || hex.Length is not (7 or 9) || hex[0] != '#') return Color.White;
        Span<byte> bytes = stackalloc byte[4];
        bytes[3] = 255;
        for (int i = 0; i < (hex.Length - 1) / 2; i++)
            if (!byte.TryParse(hex.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                return Color.White;
        return new Color(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, bytes[3] / 255f);
    }

    /// <summary>"#RRGGBB" in upper case; halves round to the even neighbour; alpha is not written.</summary>
    public static string ColorToHex(Color color) => $"#{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}";

    private static int Channel(float value) => (int)Math.Clamp(MathF.Round(value * 255f, MidpointRounding.ToEven), 0f, 255f);
}
