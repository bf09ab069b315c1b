using System.Buffers.Binary;
using System.Text;

namespace Tarnwick.Sharing;

/// <summary>Bytes of a share code: unsigned numbers in seven-bit groups, signed ones zigzagged, so small numbers take one byte.</summary>
internal sealed class ByteWriter
{
    private readonly List<byte> _bytes = new();

    public IReadOnlyList<byte> Bytes => _bytes;

    public void Byte(byte value) => _bytes.Add(value);

    public void Number(ulong value)
    {
        for (; value >= 0x80; value >>= 7) _bytes.Add((byte)(value | 0x80));
        _bytes.Add((byte)value);
    }

    public void Signed(long value) => Number((ulong)((value << 1) ^ (value >> 63)));

    public void Text(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        Number((ulong)utf8.Length);
        _bytes.AddRange(utf8);
    }

    public void Float(float value)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(four, value);
        foreach (var b in four) _bytes.Add(b);
    }
}
