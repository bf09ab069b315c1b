// TEMPORARY no-op stand-ins for the services helper's operations; deleted when they land in main.
namespace Tarnwick.Game;
internal static class GameBase { public static void DoVibrateLight() { } public static void DoSoundTap() { } }
/// <summary>
/// Returns the caller's default whatever the name, so the block move speed is the one passed in.
/// </summary>
internal static class GameConfig { public const string c_block_move_speed = "block_move_speed"; public static float FloatValue(string name, float defaultValue) => defaultValue; }
/// <summary>
/// Level is held in memory only and counts from 0, while the caption counts from 1: Level 4 reads
/// "Level 5".
/// </summary>
internal static class GameOptions { public static int Level { get; set; } public static string LevelText => "Level " + (Level + 1); }
internal static class GameEvents { public static void TrackStartGame(string level) { } public static void TrackDesignEventValue(string name, string value) { } }
public partial class GameManager { public static void DoSoundDone() { } }
