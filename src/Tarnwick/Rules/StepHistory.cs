namespace Tarnwick.Rules;

/// <summary>
/// The steps taken on a board, whichever ball took them, for one undo and redo of the whole game.
/// Undo gives the board back exactly as it was before the newest step; redo asks the board for
/// that step again. A new step drops what was undone.
/// </summary>
public sealed class StepHistory
{
    /// <summary>Steps kept at most, the oldest going first; made room for at once, so play makes no garbage.</summary>
    public const int MaxKept = 1000;

    private readonly List<StepResult> _done = new(MaxKept);
    private readonly List<StepResult> _undone = new(MaxKept);

    public IReadOnlyList<StepResult> Steps => _done;
    public bool CanUndo => _done.Count > 0;
    public bool CanRedo => _undone.Count > 0;

    public void Took(in StepResult step)
    {
        if (step.IsRefused) return;
        if (_done.Count == MaxKept) _done.RemoveAt(0);
        _done.Add(step);
        _undone.Clear();
    }

    /// <summary>Takes the newest step back on the board; the step taken back, or none.</summary>
    public StepResult? Undo(BoardState board)
    {
        if (_done.Count == 0) return null;
        var step = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        board.Undo(step);
        _undone.Add(step);
        return step;
    }

    /// <summary>Takes the step undone last again, as the board now decides it; none when there is none or it is refused.</summary>
    public StepResult? Redo(BoardState board)
    {
        if (_undone.Count == 0) return null;
        var again = board.Step(_undone[^1].Ball, _undone[^1].Direction);
        if (again.IsRefused) return null;
        _undone.RemoveAt(_undone.Count - 1);
        _done.Add(again);
        return again;
    }
}
