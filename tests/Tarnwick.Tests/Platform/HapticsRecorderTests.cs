/*
 * Checks with a fake gamepad that the haptics recorder keeps each pulse but passes it on only
 * while the device is present.
 */
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Haptics;

namespace Tarnwick.Tests.Platform;

public class HapticsRecorderTests
{
    private sealed class Pad : IRumbleDevice
    {
        public bool IsPresent { get; set; }
        public readonly List<HapticType> Felt = new();
        public void Rumble(HapticType type) => Felt.Add(type);
    }

    [Fact]
    public void Pulses_rumble_a_connected_gamepad_and_are_recorded_either_way()
    {
        Log.ToConsole = false;
        Log.Reset();
        var pad = new Pad();
        var haptics = new HapticsRecorder { Device = pad };
        // The pad is not present yet, so this pulse is recorded but not felt.
        haptics.Pulse(HapticType.LightImpact);
        pad.IsPresent = true;
        haptics.Pulse(HapticType.MediumImpact);
        haptics.Pulse(HapticType.LightImpact);

        Assert.Equal([HapticType.MediumImpact, HapticType.LightImpact], pad.Felt);
        Assert.Equal(3, haptics.Pulses.Count);
        // Three pulses leave just one log line with this prefix, so the log is not filled by
        // repeats.
        Assert.Single(Log.Lines, l => l.Text.StartsWith("[haptics] "));
    }
}
