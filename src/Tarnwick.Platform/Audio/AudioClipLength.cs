/*
 * Finds how long a clip plays by walking the chunks of its WAV file and dividing the size of the
 * sample data by the byte rate. Of answers from a cache keyed by file path and calls Read only on
 * a miss.
 */
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Resources;

namespace Tarnwick.Platform.Audio;

/// <summary>Lengths of clips in seconds, read once from the file header (WAV) and cached.</summary>
public static class AudioClipLength
{
    private static readonly Dictionary<string, float> Cache = new();

    /// <summary>The clip's length in seconds; 1 s when its file is not a readable WAV.</summary>
    public static float Of(AudioClip clip)
    {
        // The lock is held through the file read, so concurrent callers never read one clip twice.
        // The 1 s fallback is cached too, so a failed read is not retried.
        lock (Cache)
        {
            if (!Cache.TryGetValue(clip.FilePath, out var seconds))
            {
                seconds = Read(clip.FilePath);
                Cache[clip.FilePath] = seconds;
            }
            return seconds;
        }
    }

    private static float Read(string path)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (new string(reader.ReadChars(4)) != "RIFF") return 1f;
            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE") return 1f;
            int byteRate = 0;
            // Goes on only while a chunk's eight-byte id and size still fit.
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                var id = new string(reader.ReadChars(4));
                int size = reader.ReadInt32();
                if (id == "fmt ")
                {
                    reader.ReadInt16(); reader.ReadInt16(); reader.ReadInt32();
                    // With 88200 bytes per second, a data chunk of 176400 bytes lasts 2 s.
                    byteRate = reader.ReadInt32();
                    // Twelve bytes of this chunk are already read.
                    reader.BaseStream.Seek(size - 12, SeekOrigin.Current);
                }
                else if (id == "data")
                    return byteRate > 0 ? size / (float)byteRate : 1f;
                else reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[audio] {path}: could not read the clip's length, taking 1 s: {e.Message}");
        }
        return 1f;
    }
}
