using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Levels;

/// <summary>A scene with only the level generator, building boards outside the game: nothing is registered.</summary>
public sealed class ToolBoard
{
    public ToolBoard(int seed = 0)
    {
        Scene = new Scene(seed);
        Generator = GameScene.ComposeBoard(Scene, GameScene.CreateLibrary());
        Generator.RegistersBoard = false;
    }

    public Scene Scene { get; }
    public LevelGenerator Generator { get; }
}
