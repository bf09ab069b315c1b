using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Platform.Haptics;

/// <summary>
/// Haptic pulses. A desktop has no haptics: each request is recorded (for tests and the state dump)
/// and the first one says so in the log.
/// </summary>
public sealed class HapticsRecorder
{
    private readonly List<HapticType> _pulses = new();

    /// <summary>Every pulse requested during this run, oldest first.</summary>
    public IReadOnlyList<HapticType> Pulses => _pulses;

    /// <summary>Records a pulse of that strength.</summary>
    public void Pulse(HapticType type)
    {
        if (_pulses.Count == 0) Log.Info("[haptics] no haptics on this machine; pulses are not felt");
        _pulses.Add(type);
    }
}
