using System.Globalization;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Game;

/// <summary>The player's persisted options: level reached, sound, vibration. Each change is stored at once.</summary>
public static class GameOptions
{
    private const string LevelKey = "Level";
    private const string SoundDisabledKey = "SoundDisabled";
    private const string VibrateDisabledKey = "VibrateDisabled";

    internal static int _level;
    internal static bool _sound = true;
    internal static bool _vibrate = true;

    public static int Level
    {
        get => _level;
        set
        {
            _level = value;
            PlatformServices.Settings.SetInt(LevelKey, value);
        }
    }

    // Widened so the largest stored number still reads as itself plus one.
    /// <summary>The level's caption, also its identifier in analytics events.</summary>
    public static string LevelText => "Level " + ((long)_level + 1).ToString(CultureInfo.InvariantCulture);

    public static bool Sound
    {
        get => _sound;
        set
        {
            _sound = value;
            PlatformServices.Settings.SetInt(SoundDisabledKey, value ? 0 : 1);
        }
    }

    public static bool Vibrate
    {
        get => _vibrate;
        set
        {
            _vibrate = value;
            PlatformServices.Settings.SetInt(VibrateDisabledKey, value ? 0 : 1);
        }
    }

    public static void Init()
    {
        Log.Info("[settings] init");
        var settings = PlatformServices.Settings;
        _level = settings.GetInt(LevelKey, 0);
        // The flags are stored inverted so that a fresh install, with no keys, has both on.
        _sound = settings.GetInt(SoundDisabledKey, 0) < 1;
        _vibrate = settings.GetInt(VibrateDisabledKey, 0) < 1;
    }

    /// <summary>Back to the values before any load: level 0, sound and vibration on.</summary>
    internal static void Reset()
    {
        _level = 0;
        _sound = true;
        _vibrate = true;
    }
}
