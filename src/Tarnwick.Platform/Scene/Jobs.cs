namespace Tarnwick.Platform.Scene;

/// <summary>
/// The scene's background work: on the thread pool where frames must go on meanwhile (the
/// window), or done at once where a run must replay frame for frame (headless, tests). Whoever
/// starts a job shows its answer at a frame of its own choosing, so both give the same frames
/// when the work is quick enough.
/// </summary>
public sealed class Jobs(bool onWorkers)
{
    /// <summary>The work runs on worker threads; else it is done by the time <see cref="Run{T}"/> returns.</summary>
    public bool OnWorkers { get; } = onWorkers;

    /// <summary>The work, under the token; a fault or a cancellation ends the task as it would on a worker.</summary>
    public Task<T> Run<T>(Func<CancellationToken, T> work, CancellationToken cancel)
    {
        if (OnWorkers) return Task.Run(() => work(cancel), cancel);
        try
        {
            return Task.FromResult(work(cancel));
        }
        catch (OperationCanceledException e)
        {
            return Task.FromCanceled<T>(e.CancellationToken.IsCancellationRequested ? e.CancellationToken : new CancellationToken(canceled: true));
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    /// <summary>
    /// A cancellation that also comes after the time given, on workers only: done at once, the
    /// work is bounded by its own count of steps, so the clock cannot change a replay.
    /// </summary>
    public CancellationTokenSource Limit(TimeSpan time) => OnWorkers ? new CancellationTokenSource(time) : new CancellationTokenSource();
}
