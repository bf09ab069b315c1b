using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Platform.Host;

/// <summary>
/// How long drawn frames take: each from its start to the end of its drawing, the wait for the
/// frame cap and the presenting left out, and the managed memory it took. The first second of
/// the scene is left out too (loading, first compilations), so the figures are those of play, and
/// a run without a window counts the same frames as one with. Frames the window kept as they were,
/// nothing having changed, are counted apart as well, so the cost of drawing stays in view.
/// </summary>
public sealed class FrameStats
{
    private const int WarmUpFrames = 60;

    private double[] _milliseconds = new double[4096];
    private double[] _drawnMilliseconds = new double[4096];
    private int _count;
    private int _drawnCount;
    private long _bytes;
    private long _start;
    private long _startBytes;
    private double _firstFrameMs = -1;
    private TimeSpan _cpuAtFirst;
    private long _wallAtFirst;
    private TimeSpan _cpuAtLast;
    private long _wallAtLast;
    private bool _lastDrawn = true;
    private TimeSpan _restCpu;
    private TimeSpan _restWall;

    /// <summary>Milliseconds since the process started; at the end of the first drawn frame, the cold start.</summary>
    public static double SinceProcessStart() =>
        (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;

    public void BeginFrame()
    {
        _start = Stopwatch.GetTimestamp();
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <param name="sceneFrames">Frames the scene has run so far.</param>
    /// <param name="drawn">Whether the picture was drawn anew, not kept from the frame before.</param>
    public void EndFrame(int sceneFrames, bool drawn = true)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        if (_firstFrameMs < 0) _firstFrameMs = SinceProcessStart();
        if (sceneFrames <= WarmUpFrames) return;
        // The process's time on every thread, a software renderer's included, from the first frame
        // counted to the last, and over the stretches from one kept frame to the next.
        var (cpu, wall) = (Environment.CpuUsage.TotalTime, Stopwatch.GetTimestamp());
        if (_count == 0) (_cpuAtFirst, _wallAtFirst) = (cpu, wall);
        else if (!drawn && !_lastDrawn)
        {
            _restCpu += cpu - _cpuAtLast;
            _restWall += Stopwatch.GetElapsedTime(_wallAtLast, wall);
        }
        (_cpuAtLast, _wallAtLast, _lastDrawn) = (cpu, wall, drawn);
        if (_count == _milliseconds.Length) Array.Resize(ref _milliseconds, _count * 2);
        _milliseconds[_count++] = ms;
        _bytes += bytes;
        if (!drawn) return;
        if (_drawnCount == _drawnMilliseconds.Length) Array.Resize(ref _drawnMilliseconds, _drawnCount * 2);
        _drawnMilliseconds[_drawnCount++] = ms;
    }

    /// <summary>One JSON object: frames, median_ms, p95_ms, max_ms, allocated_bytes_per_frame,
    /// first_frame_ms, then drawn_frames and drawn_median_ms for the frames drawn anew, and
    /// cpu_ms_per_second, the processor time the whole process took for each second of play, and
    /// rest_cpu_ms_per_second, the same from one kept frame to the next (0 when none were).</summary>
    public string ToJson()
    {
        var sorted = Sorted(_milliseconds, _count);
        var drawn = Sorted(_drawnMilliseconds, _drawnCount);
        double perFrame = _count == 0 ? 0 : _bytes / (double)_count;
        double wall = Stopwatch.GetElapsedTime(_wallAtFirst, _wallAtLast).TotalSeconds;
        double cpu = wall <= 0 ? 0 : (_cpuAtLast - _cpuAtFirst).TotalMilliseconds / wall;
        double restCpu = _restWall <= TimeSpan.Zero ? 0 : _restCpu.TotalMilliseconds / _restWall.TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{_count},\"median_ms\":{At(sorted, 0.5):0.###},\"p95_ms\":{At(sorted, 0.95):0.###},\"max_ms\":{At(sorted, 1):0.###},\"allocated_bytes_per_frame\":{perFrame:0.#},\"first_frame_ms\":{_firstFrameMs:0.#},\"drawn_frames\":{_drawnCount},\"drawn_median_ms\":{At(drawn, 0.5):0.###},\"cpu_ms_per_second\":{cpu:0.#},\"rest_cpu_ms_per_second\":{restCpu:0.#}}}");
    }

    private static double[] Sorted(double[] values, int count)
    {
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return sorted;
    }

    private static double At(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
