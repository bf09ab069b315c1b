/*
 * Hands the given default straight back from each typed lookup without reading the name, so a
 * misspelt key raises no error and the value in force is the one written at the call site. Init
 * only logs.
 */
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Game;

/// <summary>Remote configuration: no source is attached, so every lookup answers the caller's default.</summary>
public static class GameConfig
{
    public const string c_version = "version";
    public const string c_block_move_speed = "block_move_speed";
    public const string c_end_level_ads = "end_level_ads";

    public static void Init() => Log.Info("[settings] init");

    public static void InitDefaults() { }

    public static int IntValue(string name, int defaultValue) => defaultValue;
    public static string StringValue(string name, string defaultValue) => defaultValue;
    public static double DoubleValue(string name, double defaultValue) => defaultValue;
    public static float FloatValue(string name, float defaultValue) => defaultValue;
}
