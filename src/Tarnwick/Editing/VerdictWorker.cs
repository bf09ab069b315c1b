using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Editing;

/// <summary>
/// Judges drafts away from the frame loop, within a time limit. Each new draft cancels the one
/// before, and an answer is only ever given for the draft asked about last.
/// </summary>
public sealed class VerdictWorker : IDisposable
{
    private readonly Func<LevelDataJson, CancellationToken, DraftVerdict> _judge;
    private readonly Jobs _jobs;
    private Task<DraftVerdict>? _task;
    private CancellationTokenSource? _cancel;
    private bool _asked;

    /// <param name="jobs">Where the judging runs; on workers when none is given.</param>
    public VerdictWorker(Func<LevelDataJson, CancellationToken, DraftVerdict>? judge = null, Jobs? jobs = null)
    {
        _judge = judge ?? DraftJudge.Judge;
        _jobs = jobs ?? new Jobs(onWorkers: true);
    }

    /// <summary>The verdict on the draft asked about last, once it is known.</summary>
    public DraftVerdict? Verdict { get; private set; }

    public bool IsWorking => Verdict is null && _asked;

    public void Ask(LevelDataJson record)
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = _jobs.Limit(LevelSolver.AnswerTime);
        Verdict = null;
        _asked = true;
        _task = _jobs.Run(token => _judge(record, token), _cancel.Token);
    }

    /// <summary>Takes in a finished answer; the frame loop calls it every frame. True when a verdict arrived.
    /// A search for an older draft was let go when the newer one was asked for, so its answer never lands.</summary>
    public bool Poll()
    {
        if (_task is not { IsCompleted: true } task) return false;
        _task = null;
        Verdict = task.IsCompletedSuccessfully
            ? task.Result
            : new DraftVerdict(Authoring.SolveOutcome.Unknown, "Unknown: no answer within the time limit", [], null);
        return true;
    }

    public void Dispose()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
    }
}
