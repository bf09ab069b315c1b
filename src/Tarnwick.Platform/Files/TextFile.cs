using System.Text;

namespace Tarnwick.Platform.Files;

/// <summary>Reads the text files that come from outside (levels, packs, settings, scripts) with a bound on their size.</summary>
public static class TextFile
{
    /// <summary>The largest file read: ample for any level, pack index, settings file or script.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// The file's text. A file larger than <paramref name="maxBytes"/>, or a device that never ends
    /// (such as /dev/zero), raises <see cref="IOException"/> after reading at most one byte past the bound.
    /// </summary>
    public static string Read(string path, int maxBytes = MaxBytes)
    {
        if (File.Exists(path) && !FileKind.IsRegular(path)) throw new IOException($"{Path.GetFileName(path)} is not a plain file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooBig(path, maxBytes);
        using var bounded = new MemoryStream();
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        for (int read; (read = stream.Read(buffer, 0, buffer.Length)) > 0;)
        {
            bounded.Write(buffer, 0, read);
            if (bounded.Length > maxBytes) throw TooBig(path, maxBytes);
        }
        bounded.Position = 0;
        using var reader = new StreamReader(bounded, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static IOException TooBig(string path, int maxBytes) =>
        new($"{Path.GetFileName(path)} is larger than {maxBytes / 1024} KB, more than any such file needs");
}
