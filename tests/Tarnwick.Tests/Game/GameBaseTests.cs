/*
 * Checks the start-up log, frame pacing and vibration pulses, relying on the reset in
 * CleanServices for known options and an empty log.
 */
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Haptics;
using Tarnwick.Platform.Host;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public sealed class GameBaseTests : CleanServices
{
    [Fact]
    public void Start_up_paces_frames_and_starts_the_services_in_order()
    {
        // Stored before Init, so the last assertion shows that Init loads it into the options.
        PlatformServices.Settings.SetInt("Level", 5);
        GameBase.Init();

        var lines = LogTexts();
        // This line holds version numbers, so it is matched by pattern; the rest must match
        // exactly and in order.
        Assert.Matches(@"^\[game\] init:\d+\.\d+\.\d+[^/]*/\.NET \d+\.\d+", lines[0]);
        Assert.Equal(new[]
        {
            "[settings] init",
            "[platform] init",
            "[platform] Failed to initialize Game Services module: platform not supported.",
            "[events] init",
            "[settings] init",
        }, lines[1..]);
        Assert.Equal(60, FramePacing.TargetFps);
        Assert.Equal(0, FramePacing.VSyncCount);
        Assert.Equal(5, GameOptions.Level);
    }

    [Fact]
    public void Pulses_follow_the_vibration_option_at_the_time_of_the_call()
    {
        GameBase.DoVibrate();
        GameBase.DoVibrateLight();
        GameOptions.Vibrate = false;
        GameBase.DoVibrate();
        GameBase.DoVibrateLight();
        GameOptions.Vibrate = true;
        GameBase.DoVibrateLight();

        // The two calls made while the option was off leave nothing, so five calls give three
        // pulses.
        Assert.Equal(new[] { HapticType.MediumImpact, HapticType.LightImpact, HapticType.LightImpact }, PlatformServices.Haptics.Pulses);
    }
}
