/*
 * Mutes and clears the log, writes the given levels to a temporary pack and composes the board on
 * a scene with a fixed seed.
 */
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Fixtures;

/// <summary>A headless scene with only the level generator, reading levels from a pack.</summary>
public sealed class BoardScene : IDisposable
{
    private readonly LevelPack _pack;

    public BoardScene(params (string Id, string Json)[] levels)
    {
        Log.ToConsole = false;
        Log.Reset();
        _pack = new LevelPack(levels);
        Scene = new Scene(seed: 1);
        Generator = GameScene.ComposeBoard(Scene, GameScene.CreateLibrary(_pack.Dir));
    }

    public Scene Scene { get; }
    public LevelGenerator Generator { get; }
    /// <summary>
    /// Looked up by name at each access, not stored, so it follows a level object that has been
    /// replaced.
    /// </summary>
    public GameObject Level => Generator.Transform.Find("level")!.GameObject;

    public void Dispose() => _pack.Dispose();
}
