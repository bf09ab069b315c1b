/*
 * Checks that GameOptions reads and writes its three values through the platform settings, and
 * that GameConfig hands back the caller's default. Sound and vibration are stored inverted, as
 * "disabled" flags, and the level is stored from zero but shown from one. The tests that read
 * stored values write the settings first and then call Init, which loads them.
 */
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public sealed class GameOptionsTests : CleanServices
{
    [Fact]
    public void A_first_run_starts_at_level_0_with_sound_and_vibration_on()
    {
        GameOptions.Init();
        Assert.Equal(0, GameOptions.Level);
        Assert.Equal("Level 1", GameOptions.LevelText);
        Assert.True(GameOptions.Sound);
        Assert.True(GameOptions.Vibrate);
    }

    /// <summary>
    /// The limit lies between 0 and 1: anything from 1 up means disabled, while zero and all
    /// negative numbers leave the option on.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, true)]
    [InlineData(int.MinValue, true)]
    public void A_stored_flag_of_1_or_more_reads_as_off(int stored, bool on)
    {
        PlatformServices.Settings.SetInt("SoundDisabled", stored);
        PlatformServices.Settings.SetInt("VibrateDisabled", stored);
        GameOptions.Init();
        Assert.Equal(on, GameOptions.Sound);
        Assert.Equal(on, GameOptions.Vibrate);
    }

    [Theory]
    [InlineData(0, 0, "Level 1")]
    [InlineData(41, 41, "Level 42")]
    [InlineData(-3, 0, "Level 1")]
    [InlineData(int.MinValue, 0, "Level 1")]
    [InlineData(100000, 100000, "Level 100001")]
    [InlineData(int.MaxValue, int.MaxValue, "Level 2147483648")]
    public void The_stored_level_is_used_and_a_negative_one_reads_as_the_first(int stored, int level, string caption)
    {
        // A negative number becomes 0, but there is no upper limit. For int.MaxValue the caption
        // is 2147483648, one more than an int can hold, so the addition must be done in a wider
        // type.
        PlatformServices.Settings.SetInt("Level", stored);
        GameOptions.Init();
        Assert.Equal(level, GameOptions.Level);
        Assert.Equal(caption, GameOptions.LevelText);
    }

    [Fact]
    public void Each_write_stores_at_once_with_the_flags_inverted()
    {
        // Every read below passes -9 as the default, a value never written, so a missing key
        // cannot pass for a stored 0.
        var settings = PlatformServices.Settings;
        GameOptions.Sound = false;
        Assert.Equal(1, settings.GetInt("SoundDisabled", -9));
        GameOptions.Sound = true;
        Assert.Equal(0, settings.GetInt("SoundDisabled", -9));
        GameOptions.Vibrate = false;
        Assert.Equal(1, settings.GetInt("VibrateDisabled", -9));
        GameOptions.Vibrate = true;
        Assert.Equal(0, settings.GetInt("VibrateDisabled", -9));
        GameOptions.Level = 4;
        Assert.Equal(4, settings.GetInt("Level", -9));
        Assert.Equal("Level 5", GameOptions.LevelText);
    }

    [Fact]
    public void Writing_an_unchanged_value_still_stores_it()
    {
        // Sound is already on without any stored key. Writing the same value must still create the
        // key, so the setter may not skip unchanged values.
        Assert.False(PlatformServices.Settings.HasKey("SoundDisabled"));
        GameOptions.Sound = true;
        Assert.Equal(0, PlatformServices.Settings.GetInt("SoundDisabled", -9));
    }

    [Fact]
    public void Remote_configuration_answers_the_callers_default()
    {
        // The same key is asked for as an int and as a float, and each call gets its own default
        // back.
        Assert.Equal(7, GameConfig.IntValue(GameConfig.c_block_move_speed, 7));
        Assert.Equal("", GameConfig.StringValue(GameConfig.c_version, ""));
        Assert.Equal(0.1f, GameConfig.FloatValue(GameConfig.c_block_move_speed, 0.1f));
        Assert.Equal(2.5, GameConfig.DoubleValue(GameConfig.c_end_level_ads, 2.5));
    }
}
