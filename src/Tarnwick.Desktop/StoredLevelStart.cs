using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Desktop;

/// <summary>Builds the stored level before the first frame, so a run shows a board while the game flow does not start levels yet.</summary>
public sealed class StoredLevelStart : Component
{
    protected override void Start() => LevelGenerator.Instance?.LoadAndRestore(GameOptions.Level);
}
