using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Platform.Host;

/// <summary>
/// How long drawn frames take: each from its start to the end of its drawing, the wait for the
/// frame cap and the presenting left out, and the managed memory it took. The first second of
/// the scene is left out too (loading, first compilations), so the figures are those of play, and
/// a run without a window counts the same frames as one with.
/// </summary>
public sealed class FrameStats
{
    private const int WarmUpFrames = 60;

    private double[] _milliseconds = new double[4096];
    private int _count;
    private long _bytes;
    private long _start;
    private long _startBytes;
    private double _firstFrameMs = -1;

    /// <summary>Milliseconds since the process started; at the end of the first drawn frame, the cold start.</summary>
    public static double SinceProcessStart() =>
        (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;

    public void BeginFrame()
    {
        _start = Stopwatch.GetTimestamp();
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <param name="sceneFrames">Frames the scene has run so far.</param>
    public void EndFrame(int sceneFrames)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        if (_firstFrameMs < 0) _firstFrameMs = SinceProcessStart();
        if (sceneFrames <= WarmUpFrames) return;
        if (_count == _milliseconds.Length) Array.Resize(ref _milliseconds, _count * 2);
        _milliseconds[_count++] = ms;
        _bytes += bytes;
    }

    /// <summary>One JSON object: frames, median_ms, p95_ms, max_ms, allocated_bytes_per_frame, first_frame_ms.</summary>
    public string ToJson()
    {
        var sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double At(double share) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
        double perFrame = _count == 0 ? 0 : _bytes / (double)_count;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{_count},\"median_ms\":{At(0.5):0.###},\"p95_ms\":{At(0.95):0.###},\"max_ms\":{(sorted.Length == 0 ? 0 : sorted[^1]):0.###},\"allocated_bytes_per_frame\":{perFrame:0.#},\"first_frame_ms\":{_firstFrameMs:0.#}}}");
    }
}
