using Tarnwick.Platform.Scene;

namespace Tarnwick.Game;

public partial class GameManager
{
    /// <summary>The move sound, never restarted while it plays.</summary>
    public static void DoSoundMove()
    {
        var move = Instance?.Move;
        if (!GameOptions.Sound || !move.Exists() || move.IsPlaying) return;
        move.Play();
    }
}
