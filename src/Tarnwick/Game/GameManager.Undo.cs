using Tarnwick.Mechanic;
using Tarnwick.Platform.Scene;
using Tarnwick.Rules;

namespace Tarnwick.Game;

/// <summary>
/// One undo and redo for the whole board: the newest step is taken back whichever ball took it,
/// and right after a restart, undo plays the steps before it again, one after another.
/// </summary>
public partial class GameManager
{
    // The steps of the run a restart ended, until the new run takes a step of its own.
    private static (int Ball, Direction Direction)[]? _beforeRestart;
    private static readonly Queue<(int Ball, Direction Direction)> Replay = new();

    internal static bool AnyBallBusy => _balls.Any(b => b.Exists() && b.IsBusy);

    private static GameMechanic? BallOf(int index) => _balls.FirstOrDefault(b => b.Exists() && b.BoardIndex == index);

    /// <summary>A ball took a step: it goes into the history and ends any way back to before a restart.</summary>
    internal static void Took(in StepResult step)
    {
        History?.Took(step);
        _beforeRestart = null;
    }

    internal static void UndoStep()
    {
        if (!TakesInput || AnyBallBusy || Replay.Count > 0 || Board is not { } board || History is not { } history) return;
        if (history.Undo(board) is { } undone)
        {
            BallOf(undone.Ball)?.Show(undone.Reversed());
            return;
        }
        if (_beforeRestart is not { } steps) return;
        foreach (var step in steps) Replay.Enqueue(step);
        _beforeRestart = null;
    }

    internal static void RedoStep()
    {
        if (!TakesInput || AnyBallBusy || Replay.Count > 0 || Board is not { } board || History is not { } history) return;
        if (history.Redo(board) is { } again) BallOf(again.Ball)?.Show(again);
    }

    /// <summary>The steps of the run being played, kept for undo across a restart; none for a won board or one not yet stepped on.</summary>
    private static (int, Direction)[]? RunForUndo() =>
        History is { CanUndo: true } history && Board is { IsWon: false }
            ? history.Steps.Select(s => (s.Ball, s.Direction)).ToArray()
            : null;

    private static void ForgetRuns()
    {
        _beforeRestart = null;
        Replay.Clear();
    }

    // One step of a replay each time the balls are still.
    private static void PlayReplay()
    {
        if (Replay.Count == 0 || !TakesInput || AnyBallBusy) return;
        var (ball, direction) = Replay.Dequeue();
        if (BallOf(ball) is not { } mover || !mover.TryStep(direction)) Replay.Clear();
    }
}
