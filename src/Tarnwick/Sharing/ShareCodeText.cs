using System.Text;

namespace Tarnwick.Sharing;

/// <summary>
/// The text of a share code: a prefix naming the format, then the bytes and their CRC-32 in
/// base 32 (digits and capitals without I, L, O and U, so nothing reads as something else). The
/// CRC catches any one character changed, as a five-bit burst is well within what it detects.
/// </summary>
internal static class ShareCodeText
{
    public const string Prefix = "TW1";
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    public static string Write(IReadOnlyList<byte> payload)
    {
        var bytes = new List<byte>(payload);
        uint crc = Crc32(payload);
        for (int i = 0; i < 4; i++) bytes.Add((byte)(crc >> (8 * i)));
        var text = new StringBuilder(Prefix);
        int buffer = 0, bits = 0;
        foreach (byte b in bytes)
        {
            buffer = (buffer << 8) | b;
            bits += 8;
            for (; bits >= 5; bits -= 5) text.Append(Alphabet[(buffer >> (bits - 5)) & 31]);
        }
        if (bits > 0) text.Append(Alphabet[(buffer << (5 - bits)) & 31]);
        return text.ToString();
    }

    /// <summary>The bytes of a code whose checksum holds; anything else raises <see cref="FormatException"/>.</summary>
    public static byte[] Read(string code)
    {
        var text = new StringBuilder();
        foreach (char c in code)
            if (!char.IsWhiteSpace(c) && c != '-') text.Append(char.ToUpperInvariant(c));
        if (text.Length < Prefix.Length || text.ToString(0, Prefix.Length) != Prefix)
            throw new FormatException($"it does not start with {Prefix}");
        var bytes = new List<byte>();
        int buffer = 0, bits = 0;
        for (int i = Prefix.Length; i < text.Length; i++)
        {
            int value = Alphabet.IndexOf(text[i]);
            if (value < 0) throw new FormatException($"'{text[i]}' is not a letter of a code");
            buffer = ((buffer << 5) | value) & 0xFFFF;
            bits += 5;
            if (bits < 8) continue;
            bits -= 8;
            bytes.Add((byte)(buffer >> bits));
        }
        // What is left over only rounds the last character up: it must be blank.
        if (bits >= 5 || (buffer & ((1 << bits) - 1)) != 0 || bytes.Count < 5) throw new FormatException("it is damaged or cut short");
        var payload = bytes.GetRange(0, bytes.Count - 4);
        uint stored = (uint)(bytes[^4] | bytes[^3] << 8 | bytes[^2] << 16 | bytes[^1] << 24);
        if (stored != Crc32(payload)) throw new FormatException("it is damaged: its checksum does not match");
        return payload.ToArray();
    }

    private static uint Crc32(IReadOnlyList<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320 & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
