namespace Tarnwick.Tests.Fixtures;

/// <summary>Silent 16-bit mono WAV files of chosen lengths, for sources that keep time from the header.</summary>
public static class WavFile
{
    public static string Write(string path, float seconds, int rate = 22050)
    {
        int dataBytes = (int)(seconds * rate) * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return path;
    }
}
