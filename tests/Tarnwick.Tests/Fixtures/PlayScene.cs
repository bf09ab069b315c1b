using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Fixtures;

/// <summary>The whole game headless on a level pack, driven frame by frame through its input.</summary>
public sealed class PlayScene : IDisposable
{
    public const float Frame = 1 / 60f;

    private readonly LevelPack _pack;

    public PlayScene(params (string Id, string Json)[] levels) : this(0, levels) { }

    /// <summary>A game whose stored level number is <paramref name="storedLevel"/>.</summary>
    public PlayScene(int storedLevel, params (string Id, string Json)[] levels)
    {
        Log.ToConsole = false;
        PlatformServices.Reset();
        GameOptions.Reset();
        GameOptions._level = storedLevel;
        _pack = new LevelPack(levels);
        Scene = new Scene(seed: 7);
        GameScene.Compose(Scene, GameScene.CreateLibrary(_pack.Dir));
        GameEnded = 0;
        GameManager.GameEnd += () => GameEnded++;
        Step();
    }

    public Scene Scene { get; }
    public int GameEnded { get; private set; }
    public GameManager Manager => GameManager.Instance!;
    public IReadOnlyList<GameMechanic> Balls => GameManager._balls;
    public GameMechanic Ball => GameManager._balls[0];
    public GameObject Level => LevelGenerator.Instance!.Transform.Find("level")!.GameObject;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>Holds a direction on the scripted device, as a player holds a swipe.</summary>
    public void Hold(Direction direction) =>
        Scene.Input.ScriptedDirection = new Vector2(direction.ColumnChange, direction.RowChange);

    public void Release() => Scene.Input.ScriptedDirection = Vector2.Zero;

    /// <summary>Frames run until the condition holds; fails after the limit.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int frames = 0; frames < maxFrames; frames++)
        {
            if (condition()) return frames;
            Step();
        }
        throw new TimeoutException($"the condition did not hold within {maxFrames} frames");
    }

    /// <summary>
    /// Asks the selected ball for one step and lets it end, with its stack settled. False when the
    /// request was refused (no step began within a frame).
    /// </summary>
    public bool StepOnce(Direction direction)
    {
        var ball = GameMechanic.Selected!;
        Hold(direction);
        Step();
        Release();
        if (!ball.IsBusy) return false;
        RunUntil(() => !ball.IsBusy);
        Step(8);
        return true;
    }

    /// <summary>Touches a ball the way the player does: a finger down on the screen where it is drawn, then up.</summary>
    public void Tap(GameMechanic ball)
    {
        Release();
        TapScreen(Scene.MainCamera!.WorldToScreenPoint(ball.Transform.Position));
    }

    public void TapScreen(Vector3 screen)
    {
        var point = new Vector2(screen.X, screen.Y);
        Scene.Input.Feed(new DeviceSnapshot { Pointer = new PointerState(true, point) });
        Step();
        Scene.Input.Feed(new DeviceSnapshot { Pointer = new PointerState(false, point) });
        Step();
    }

    public void Dispose()
    {
        Release();
        _pack.Dispose();
    }
}
