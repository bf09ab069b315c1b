using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

/// <summary>
/// One animation: waits its delay, reads its start value, then drives its value towards the end
/// over its duration, pass after pass when it loops. Made by the scene's <see cref="TweenEngine"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack on the time comparisons, so summed frame times land on the frame they mean.</summary>
    internal const float Epsilon = 1e-5f;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private float _elapsed;
    private bool _started;
    private bool _killed;
    private int _loops = 1;
    private LoopType _loopType;

    private protected Tween(float duration, object? target) => Reset(duration, target);

    /// <summary>Back to a tween just made, so the engine can play it again rather than make another.</summary>
    private protected void Reset(float duration, object? target)
    {
        Duration = MathF.Max(0f, duration);
        Target = target;
        Delay = 0f;
        Ease = Ease.Default;
        _onStart = _onUpdate = _onComplete = null;
        _elapsed = 0f;
        _started = _killed = false;
        _loops = 1;
        _loopType = default;
        IsComplete = false;
        Engine = null;
        Parent = null;
    }

    /// <summary>The tag <see cref="TweenEngine.KillTarget"/> matches against.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; private protected set; }

    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>Number of passes; -1 loops without end.</summary>
    public int Loops => _loops;

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !_killed;

    /// <summary>Ran to its end (a killed tween never completes).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The engine that made it, which finds it by its target.</summary>
    internal TweenEngine? Engine { get; set; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Delay plus every pass; infinite when it loops without end.</summary>
    internal float EndTime => Delay + RunTime;

    private float RunTime => _loops < 0 ? float.PositiveInfinity : Duration * _loops;

    /// <summary>Waits that long before starting; negative counts as none.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: without end).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Yoyo)
    {
        if (this is Sequence) throw new NotSupportedException("A sequence plays once.");
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 or at least 1.");
        _loops = loops;
        _loopType = type;
        return this;
    }

    /// <summary>Tags the tween, so that <see cref="TweenEngine.KillTarget"/> finds it.</summary>
    public Tween SetTarget(object target)
    {
        var old = Target;
        Target = target;
        Engine?.Retarget(this, old);
        return this;
    }

    /// <summary>Runs when the delay is over, just before the start value is read.</summary>
    public Tween OnStart(Action action)
    {
        _onStart += action;
        return this;
    }

    /// <summary>Runs after every advance while the tween runs, the final one included.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end, not when it is killed.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        _killed = true;
        OnKilled();
    }

    internal void Advance(float dt) => AdvanceTo(_elapsed + dt);

    /// <summary>Moves the tween to <paramref name="elapsed"/> seconds after it was placed.</summary>
    internal void AdvanceTo(float elapsed)
    {
        if (!IsActive) return;
        _elapsed = elapsed;
        if (IsTargetGone) { _killed = true; return; }
        if (!_started)
        {
            if (elapsed < Delay - Epsilon) return;
            _started = true;
            Run(_onStart);
            if (!IsActive) return;
            try { Begin(); }
            catch (Exception e) { Fail(e); return; }
        }

        float run = MathF.Max(0f, elapsed - Delay);
        bool done = run >= RunTime - Epsilon;
        try
        {
            if (done) Finish();
            else Play(run);
        }
        catch (Exception e) { Fail(e); return; }
        if (!IsActive) return;
        Run(_onUpdate);
        if (done && IsActive)
        {
            IsComplete = true;
            Run(_onComplete);
        }
    }

    /// <summary>Reads the start value.</summary>
    private protected virtual void Begin() { }

    /// <summary>Shows the value at <paramref name="run"/> seconds after the start.</summary>
    private protected virtual void Play(float run) => Apply(Easing.Evaluate(Ease, PassProgress(run)));

    /// <summary>Shows the end value of the last pass.</summary>
    private protected virtual void Finish() =>
        Apply(_loopType == LoopType.Yoyo && _loops % 2 == 0 ? Easing.Evaluate(Ease, 0f) : Easing.Evaluate(Ease, 1f));

    /// <summary>Shows the value at eased progress <paramref name="eased"/> (0 start, 1 end).</summary>
    private protected virtual void Apply(float eased) { }

    /// <summary>The tween stops quietly once the object it drives is gone.</summary>
    private protected virtual bool IsTargetGone => Target is SceneObject { IsDestroyed: true };

    private protected virtual void OnKilled() { }

    private protected static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;

    private protected static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;

    private float PassProgress(float run)
    {
        if (Duration <= 0f) return 1f;
        float passes = run / Duration;
        float pass = MathF.Floor(passes);
        float t = passes - pass;
        bool reversed = _loopType == LoopType.Yoyo && ((long)pass & 1) == 1;
        return reversed ? 1f - t : t;
    }

    private static void Run(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>A value that cannot be read or written ends the tween, logged.</summary>
    private void Fail(Exception e)
    {
        Log.Exception(e);
        _killed = true;
    }
}
