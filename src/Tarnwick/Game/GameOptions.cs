using System.Globalization;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Game;

/// <summary>The player's persisted options: level reached, sound, vibration. Each change is stored at once.</summary>
public static class GameOptions
{
    private const string PackedLevelKey = "Level";
    private const string SoundDisabledKey = "SoundDisabled";
    private const string VibrateDisabledKey = "VibrateDisabled";
    private const string ReducedMotionKey = "ReducedMotion";
    private const string TextSizeKey = "TextSize";
    private const string ColourVisionKey = "ColourVision";

    /// <summary>The text sizes offered, in percent of the usual.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    // A level pack played from a folder keeps its own level reached, apart from the packed game's.
    private static string _levelKey = PackedLevelKey;

    internal static int _level;
    internal static bool _sound = true;
    internal static bool _vibrate = true;
    internal static bool _reducedMotion;
    internal static int _textSize = 100;
    internal static bool _colourVision;

    /// <summary>The level reached, from 0. It only goes up: playing an earlier level again, or a
    /// stale copy of the game on the same folder, never lowers it.</summary>
    public static int Level
    {
        get => _level;
        set
        {
            if (value <= _level) return;
            _level = value;
            PlatformServices.Settings.SetIntAtLeast(_levelKey, _level);
        }
    }

    /// <summary>Keeps the level reached of the pack in that folder (none: the packed levels) under its own key.</summary>
    public static void UseLevelsOf(string? packFolder) =>
        _levelKey = packFolder is null ? PackedLevelKey : PackedLevelKey + "@" + FolderKey(packFolder);

    internal static string FolderKey(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(full));
        return Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    // Widened so the largest stored number still reads as itself plus one.
    /// <summary>The level's caption, also its identifier in analytics events.</summary>
    public static string LevelText => LevelTextOf(_level);

    /// <summary>The caption of the level with that number.</summary>
    public static string LevelTextOf(int level) => "Level " + ((long)level + 1).ToString(CultureInfo.InvariantCulture);

    public static bool Sound
    {
        get => _sound;
        set
        {
            _sound = value;
            PlatformServices.Settings.SetInt(SoundDisabledKey, value ? 0 : 1);
        }
    }

    /// <summary>Less motion: no camera moves, punches or confetti, and quicker slides.</summary>
    public static bool ReducedMotion
    {
        get => _reducedMotion;
        set
        {
            _reducedMotion = value;
            PlatformServices.Settings.SetInt(ReducedMotionKey, value ? 1 : 0);
        }
    }

    /// <summary>The size of every text, in percent: one of <see cref="TextSizes"/>.</summary>
    public static int TextSize
    {
        get => _textSize;
        set
        {
            _textSize = TextSizes.Contains(value) ? value : 100;
            PlatformServices.Settings.SetInt(TextSizeKey, _textSize);
        }
    }

    /// <summary>Balls in colours that stay apart for every colour vision, each with its own shape.</summary>
    public static bool ColourVision
    {
        get => _colourVision;
        set
        {
            _colourVision = value;
            PlatformServices.Settings.SetInt(ColourVisionKey, value ? 1 : 0);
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
        _level = Math.Max(settings.GetInt(_levelKey, 0), 0);
        // The flags are stored inverted so that a fresh install, with no keys, has both on.
        _sound = settings.GetInt(SoundDisabledKey, 0) < 1;
        _vibrate = settings.GetInt(VibrateDisabledKey, 0) < 1;
        _reducedMotion = settings.GetInt(ReducedMotionKey, 0) >= 1;
        int size = settings.GetInt(TextSizeKey, 100);
        _textSize = TextSizes.Contains(size) ? size : 100;
        _colourVision = settings.GetInt(ColourVisionKey, 0) >= 1;
    }

    /// <summary>Back to the values before any load: level 0, sound and vibration on.</summary>
    internal static void Reset()
    {
        _levelKey = PackedLevelKey;
        _level = 0;
        _sound = true;
        _vibrate = true;
        _reducedMotion = false;
        _textSize = 100;
        _colourVision = false;
    }
}
