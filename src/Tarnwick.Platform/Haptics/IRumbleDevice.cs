namespace Tarnwick.Platform.Haptics;

/// <summary>Something that can be felt: a gamepad's motors.</summary>
public interface IRumbleDevice
{
    /// <summary>False while nothing is there to rumble (no gamepad connected).</summary>
    bool IsPresent { get; }

    void Rumble(HapticType type);
}
