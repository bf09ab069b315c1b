using Tarnwick.Board;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Game;

/// <summary>A level played outside the index: a test from the editor, an endless or daily level.</summary>
public partial class GameManager : Component
{
    /// <summary>The level played outside the index; none while the index's levels play. Winning it
    /// stores nothing and tells no analytics.</summary>
    internal static LevelDataJson? Trial { get; private set; }

    /// <summary>Plays a level outside the index; the level reached and the level played stay as they are.</summary>
    internal static void PlayTrial(LevelDataJson record)
    {
        Log.Info("[manager] Test play: " + record.id);
        Trial = record;
        Ready = false;
        Ended = false;
        Rebuild();
    }

    /// <summary>Back from a level outside the index: the level that was being played is built again.</summary>
    internal static void EndTrial()
    {
        if (Trial is null) return;
        Trial = null;
        Ready = false;
        Ended = false;
        Rebuild();
    }
}
