using Tarnwick.Authoring;
using Tarnwick.Platform.Scene;
using Tarnwick.UI;

namespace Tarnwick.Game;

/// <summary>
/// A quiet line once the board can no longer be won by stepping on: a moment after the balls come
/// to rest, the solver looks on from the board as it stands, forward steps only, and an answer
/// that no win is left says so on the menu's card. An answer for a board that changed meanwhile is dropped.
/// </summary>
public sealed class DeadEndNotice : Component
{
    internal const string Text = "No way to win from here: step back or restart";
    private const long NodeLimit = 200_000;
    // A moment of rest after the last step before looking, and the answer at a set frame after that,
    // so a recorded run shows it at the same frame every time.
    private const int RestFrames = 45;
    private const int AnswerFrames = 12;
    private const float SayingSeconds = 4f;

    private int _lookAt = -1;
    private int _answerAt;
    private Task<SolveOutcome>? _look;
    private CancellationTokenSource? _cancel;

    /// <summary>The board as it stands has no win left going forward.</summary>
    public bool IsDeadEnd { get; private set; }

    protected override void Awake()
    {
        GameManager.StepTaken += OnStep;
        GameManager.LevelStarted += Forget;
    }

    protected override void OnDestroy()
    {
        GameManager.StepTaken -= OnStep;
        GameManager.LevelStarted -= Forget;
        _cancel?.Cancel();
    }

    private void OnStep()
    {
        Forget();
        _lookAt = Scene.Clock.FrameCount + RestFrames;
    }

    private void Forget()
    {
        _cancel?.Cancel();
        _look = null;
        _lookAt = -1;
        IsDeadEnd = false;
    }

    protected override void Update()
    {
        int frame = Scene.Clock.FrameCount;
        if (_lookAt >= 0 && frame >= _lookAt) StartLooking(frame);
        if (_look is not { IsCompleted: true } look || frame < _answerAt) return;
        _look = null;
        if (!look.IsCompletedSuccessfully || look.Result != SolveOutcome.Unsolvable) return;
        IsDeadEnd = true;
        Scene.FindComponent<MenuCard>(includeInactive: true)?.Say(Text, SayingSeconds);
    }

    private void StartLooking(int frame)
    {
        if (!GameManager.TakesInput || GameManager.AnyBallBusy) return;
        _lookAt = -1;
        if (GameManager.Board is not { IsWon: false } board || board.SquareCount > SolverState.MaxSquares || board.BallCount > SolverState.MaxBalls) return;
        var copy = board.Clone();
        _cancel = new CancellationTokenSource();
        _answerAt = frame + AnswerFrames;
        _look = Scene.Jobs.Run(token => LevelSolver.Solve(new SolverState(copy), new SolveOptions(NodeLimit, Cancel: token, ForwardOnly: true)).Outcome, _cancel.Token);
    }
}
