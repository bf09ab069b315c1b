using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Platform.Haptics;

/// <summary>
/// Haptic pulses. Each request is recorded (for tests and the state dump) and felt on the rumble
/// device where one is present; the first request without one says in the log that it is not felt.
/// </summary>
public sealed class HapticsRecorder
{
    /// <summary>Pulses kept: the latest this many, so a long session does not grow.</summary>
    public const int MaxKept = 1000;

    // Room for all that are kept from the start: every step pulses, and a growing list would make garbage in play.
    private readonly List<HapticType> _pulses = new(MaxKept + 1);
    private bool _toldUnfelt;

    /// <summary>The pulses requested during this run, the latest <see cref="MaxKept"/> of them, oldest first.</summary>
    public IReadOnlyList<HapticType> Pulses => _pulses;

    /// <summary>What the pulses are felt on, if anything; the window sets it.</summary>
    public IRumbleDevice? Device { get; set; }

    /// <summary>Records a pulse of that strength, and rumbles the device when there is one.</summary>
    public void Pulse(HapticType type)
    {
        _pulses.Add(type);
        if (_pulses.Count > MaxKept) _pulses.RemoveAt(0);
        if (Device is { IsPresent: true } device)
        {
            device.Rumble(type);
            return;
        }
        if (_toldUnfelt) return;
        _toldUnfelt = true;
        Log.Info("[haptics] no haptics on this machine; pulses are not felt");
    }
}
