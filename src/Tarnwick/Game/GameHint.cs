using System.Numerics;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Mechanic;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Rules;
using Tarnwick.UI;

namespace Tarnwick.Game;

/// <summary>
/// The hint: the next step on a way to win from the board as it stands, found away from the frame
/// loop within a time limit, then shown as a pulsing tile on the square to step to. An answer for a
/// board that has changed meanwhile is dropped.
/// </summary>
public sealed class GameHint : Component
{
    internal const string NoWinLeftText = "No win from here: step back, or restart.";
    internal const string NotFoundText = "No hint found in time.";
    internal static readonly string TooBigText = $"No hints on boards over {SolverState.MaxSquares} squares.";
    private const float ShownSeconds = 1.6f;
    private const float SayingSeconds = 3f;
    private const float TileSize = 40f;
    private const float PulseScale = 1.15f;
    // An answer shows this many frames after the press, not when the worker happens to finish,
    // so a recorded run shows it at the same frame every time.
    private const int AnswerFrames = 12;

    private Task<Hint>? _search;
    private CancellationTokenSource? _cancel;
    private bool _stale;
    private int _answerFrame;
    private GameObject? _tile;

    /// <summary>The search is under way.</summary>
    public bool IsSearching => _search is not null;

    protected override void Awake()
    {
        GameManager.StepTaken += Forget;
        GameManager.LevelStarted += Forget;
    }

    protected override void OnDestroy()
    {
        GameManager.StepTaken -= Forget;
        GameManager.LevelStarted -= Forget;
        _cancel?.Cancel();
    }

    /// <summary>Starts a search for the selected ball, unless one is under way or nothing can be played.</summary>
    public void Request()
    {
        if (_search is not null || !GameManager.Ready || GameManager.Board is not { } board) return;
        if (GameMechanic.Selected is not { BoardIndex: >= 0 } ball) return;
        var copy = board.Clone();
        int index = ball.BoardIndex;
        _cancel = Scene.Jobs.Limit(LevelSolver.AnswerTime);
        _stale = false;
        _answerFrame = Scene.Clock.FrameCount + AnswerFrames;
        _search = Scene.Jobs.Run(token => HintFinder.Find(copy, index, token), _cancel.Token);
    }

    protected override void Update()
    {
        if (_search is not { IsCompleted: true } search || Scene.Clock.FrameCount < _answerFrame) return;
        _search = null;
        _cancel?.Dispose();
        _cancel = null;
        if (_stale || !search.IsCompletedSuccessfully) return;
        Show(search.Result);
    }

    private void Forget()
    {
        _stale = true;
        _cancel?.Cancel();
        if (_tile.Exists()) _tile.Destroy();
    }

    private void Show(Hint hint)
    {
        var card = Scene.FindComponent<MenuCard>(includeInactive: true);
        switch (hint.Kind)
        {
            case HintKind.NoWinLeft:
                card?.Say(NoWinLeftText, SayingSeconds);
                return;
            case HintKind.NotFound:
                card?.Say(NotFoundText, SayingSeconds);
                return;
            case HintKind.TooBig:
                card?.Say(TooBigText, SayingSeconds);
                return;
        }
        if (GameManager.Board is not { } board) return;
        var target = board.PositionOf(hint.Step.Ball).Step(hint.Step.Direction);
        if (GameManager.GetCell(target.Row, target.Column) is not { } cell) return;
        bool back = board.Decide(hint.Step.Ball, hint.Step.Direction) == StepKind.Back;
        ShowTile(cell, hint.Step.Ball, back);
        // In a dead end the tile marks the step back, and the words say why.
        if (back && Scene.FindComponent<DeadEndNotice>(includeInactive: true) is { IsDeadEnd: true }) card?.Say(DeadEndNotice.Text, SayingSeconds);
    }

    // A tile in the stepping ball's colour, on the floor or, for a step back, on the block laid there.
    private void ShowTile(Cell cell, int ball, bool onBlock)
    {
        if (_tile.Exists()) _tile.Destroy();
        var color = GameManager._balls.FirstOrDefault(b => b.Exists() && b.BoardIndex == ball)?.Color ?? Color.White;
        _tile = new GameObject("hint", Scene);
        _tile.Transform.SetParent(cell.Transform.Parent, worldPositionStays: false);
        float depth = onBlock ? BoardMetrics.ItemDepth + BoardMetrics.BlockHeight * 0.5f + 1f : BoardMetrics.FloorThickness * 0.5f + 1f;
        _tile.Transform.LocalPosition = cell.Transform.LocalPosition with { Z = -depth };
        _tile.Transform.LocalScale = new Vector3(TileSize, TileSize, 2f);
        _tile.AddComponent<MeshRenderer>().SharedMaterial = new Material("hint", Color.Lerp(color, Color.White, 0.35f));
        var tile = _tile;
        var pulse = new Vector3(TileSize * PulseScale, TileSize * PulseScale, 2f);
        Scene.Tweens.Scale(tile.Transform, pulse, ShownSeconds / 4).SetLoops(4, Platform.Tweening.LoopType.Yoyo)
            .SetTarget(tile).OnComplete(() => { if (tile.Exists()) tile.Destroy(); });
    }
}
