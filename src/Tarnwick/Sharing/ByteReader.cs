/*
 * Decodes a byte array front to back through one cursor, _at, which every read advances, so
 * callers must read values in the order they were written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tarnwick.Sharing;

/// <summary>Reads what <see cref="ByteWriter"/> wrote; running past the end or a number too long raises <see cref="FormatException"/>.</summary>
internal sealed class ByteReader(byte[] bytes)
{
    private int _at;

    public bool AtEnd => _at == bytes.Length;

    public int Left => bytes.Length - _at;

    public byte Byte() => _at < bytes.Length ? bytes[_at++] : throw new FormatException("it ends too early");

    public ulong Number()
    {
        ulong value = 0;
        // Seven bits per byte, lowest group first, until a byte below 0x80: AC 02 gives 44 + (2 <<
        // 7) = 300.
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new FormatException("a number in it is too long");
    }

    /// <summary>A number that must fit below the bound, as counts and indexes must.</summary>
    public int Number(int bound)
    {
        ulong value = Number();
        // Compared as ulong before the cast, so a huge value cannot wrap into a valid-looking int.
        return value < (ulong)bound ? (int)value : throw new FormatException("a number in it is out of range");
    }

    public long Signed()
    {
        ulong value = Number();
        // The low bit carries the sign: 0, 1, 2, 3 become 0, -1, 1, -2.
        return (long)(value >> 1) ^ -(long)(value & 1);
    }

    public int SignedInt()
    {
        long value = Signed();
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new FormatException("a number in it is out of range");
    }

    public string Text()
    {
        // The length counts bytes, not characters; Left + 1 admits a text that fills the rest
        // exactly.
        int length = Number(Left + 1);
        var text = Encoding.UTF8.GetString(bytes, _at, length);
        _at += length;
        return text;
    }

    public float Float()
    {
        // Checked first because AsSpan would raise ArgumentOutOfRangeException, not
        // FormatException.
        if (Left < 4) throw new FormatException("it ends too early");
        float value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(_at, 4));
        _at += 4;
        return value;
    }
}
