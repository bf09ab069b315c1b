using Tarnwick.Platform.Haptics;

namespace Tarnwick.Platform.Raylib.Devices;

/// <summary>The first gamepad's motors; where the window library cannot drive them, a pulse does nothing.</summary>
internal sealed class GamepadRumble : IRumbleDevice
{
    private const int Pad = 0;

    public bool IsPresent => Raylib_cs.Raylib.IsGamepadAvailable(Pad);

    public void Rumble(HapticType type)
    {
        var (strength, seconds) = type == HapticType.LightImpact ? (0.3f, 0.08f) : (0.7f, 0.15f);
        Raylib_cs.Raylib.SetGamepadVibration(Pad, strength, strength, seconds);
    }
}
