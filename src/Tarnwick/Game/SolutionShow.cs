using Tarnwick.Authoring;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Game;

/// <summary>Plays a solution on the board through the balls, one step as the last one ends, as a player
/// would: the ball is selected, then asked to step. It stops when the level is won or rebuilt.</summary>
public sealed class SolutionShow : Component
{
    private const float PauseSeconds = 0.12f;

    private IReadOnlyList<SolverStep> _steps = [];
    private int _next;
    private double _waitUntil;

    public bool IsPlaying => _next < _steps.Count;

    protected override void Awake() => GameManager.LevelStarted += Stop;

    protected override void OnDestroy() => GameManager.LevelStarted -= Stop;

    /// <summary>Plays the steps from the level's start; call it once the level has been built.</summary>
    public void Play(IReadOnlyList<SolverStep> steps)
    {
        _steps = steps;
        _next = 0;
        _waitUntil = Scene.Clock.Time + PauseSeconds * 4;
    }

    public void Stop() => _next = _steps.Count;

    protected override void Update()
    {
        if (!IsPlaying || !GameManager.TakesInput || Scene.Clock.Time < _waitUntil) return;
        if (GameManager._balls.Any(b => b.Exists() && (b.IsBusy || b.move))) return;
        var step = _steps[_next];
        var ball = GameManager._balls.FirstOrDefault(b => b.Exists() && b.BoardIndex == step.Ball);
        if (ball is null) return;
        if (!ReferenceEquals(GameMechanic.Selected, ball)) ball.Select();
        if (!ball.Steering.RequestStep(step.Direction)) return;
        _next++;
        _waitUntil = Scene.Clock.Time + PauseSeconds;
    }
}
