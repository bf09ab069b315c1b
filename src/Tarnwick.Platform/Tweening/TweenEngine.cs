using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

/// <summary>
/// Makes the scene's tweens and advances them once per frame, after physics and before delayed
/// calls. A tween made before that point of a frame advances in it; one made later, from a tween
/// callback included, first advances in the next frame.
/// </summary>
/// <remarks>
/// A step moves and scales dozens of blocks, so moves and scales that ended on their own are
/// kept and played again rather than made anew, and frames make no garbage. A handle to a tween
/// is good until the tween completes or is killed (a sequence's members are never reused).
/// </remarks>
public sealed class TweenEngine
{
    private readonly List<Tween> _tweens = new();

    // Playing tweens by target, so that stopping one object's tweens does not look at every tween.
    private readonly Dictionary<object, List<Tween>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Tween>> _spareLists = new();
    private readonly Stack<MoveTween> _spareMoves = new();
    private readonly Stack<ScaleTween> _spareScales = new();

    internal TweenEngine() { }

    /// <summary>Tweens playing on their own (not inside a sequence), neither complete nor killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>Moves to a world position.</summary>
    public Tween Move(Transform transform, Vector3 worldTo, float duration) => Add(NewMove(transform, worldTo, duration, local: false));

    /// <summary>Moves to a position in the parent's space.</summary>
    public Tween LocalMove(Transform transform, Vector3 localTo, float duration) => Add(NewMove(transform, localTo, duration, local: true));

    /// <summary>Scales to a local scale.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(_spareScales.TryPop(out var spare) ? spare.Reuse(transform, to, duration) : new ScaleTween(transform, to, duration));

    public Tween Scale(Transform transform, float uniform, float duration) => Scale(transform, new Vector3(uniform), duration);

    private MoveTween NewMove(Transform transform, Vector3 to, float duration, bool local) =>
        _spareMoves.TryPop(out var spare) ? spare.Reuse(transform, to, duration, local) : new MoveTween(transform, to, duration, local);

    /// <summary>Pushes the local scale by <paramref name="punch"/> and springs back to the start value
    /// with <paramref name="vibrato"/> swings; <paramref name="elasticity"/> (0..1) sizes the swings past it.</summary>
    public Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Add(new PunchScaleTween(transform, punch, duration, vibrato, elasticity));

    /// <summary>Moves to a local end point in a straight line while hopping <paramref name="jumps"/>
    /// times <paramref name="jumpPower"/> high along local y.</summary>
    public Tween LocalJump(Transform transform, Vector3 localEnd, float jumpPower, int jumps, float duration) =>
        Add(new JumpTween(transform, localEnd, jumpPower, jumps, duration));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new FloatTween(() => from, onValue, to, duration));

    /// <summary>Drives any number; the start value is read through <paramref name="get"/> when the tween starts.</summary>
    public Tween To(Func<float> get, Action<float> set, float to, float duration) =>
        Add(new FloatTween(get, set, to, duration));

    /// <summary>Drives any 2D value; the start value is read through <paramref name="get"/> when the tween starts.</summary>
    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Add(new Vector2Tween(get, set, to, duration));

    /// <summary>An empty sequence that starts playing by itself; fill it in the same frame.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills, without completing them, the tweens playing on their own whose target is
    /// <paramref name="target"/>. Members of a sequence belong to it and are left alone; tag the
    /// sequence to kill it. Returns how many were killed.</summary>
    public int KillTarget(object target)
    {
        if (!_byTarget.TryGetValue(target, out var tagged)) return 0;
        int n = 0;
        // Killing runs no callback, so the list cannot change under the loop.
        foreach (var t in tagged)
        {
            if (t.Parent is not null || !t.IsActive) continue;
            t.Kill();
            n++;
        }
        return n;
    }

    internal void Advance(float dt)
    {
        // Tweens made by callbacks during this loop are appended past `count` and wait a frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent is null) t.Advance(dt);
        }

        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null) _tweens[kept++] = t;
            else Retire(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Retire(Tween tween)
    {
        Unindex(tween, tween.Target);
        if (tween.Parent is not null) return;
        if (tween is MoveTween move) _spareMoves.Push(move);
        else if (tween is ScaleTween scale) _spareScales.Push(scale);
    }

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        tween.Engine = this;
        Index(tween, tween.Target);
        return tween;
    }

    /// <summary>Keeps the index in step when a playing tween is tagged anew.</summary>
    internal void Retarget(Tween tween, object? old)
    {
        if (!Unindex(tween, old)) return;
        Index(tween, tween.Target);
    }

    private void Index(Tween tween, object? target)
    {
        if (target is null) return;
        if (!_byTarget.TryGetValue(target, out var tagged))
            _byTarget[target] = tagged = _spareLists.TryPop(out var spare) ? spare : new List<Tween>(2);
        tagged.Add(tween);
    }

    private bool Unindex(Tween tween, object? target)
    {
        if (target is null || !_byTarget.TryGetValue(target, out var tagged) || !tagged.Remove(tween)) return false;
        if (tagged.Count > 0) return true;
        _byTarget.Remove(target);
        _spareLists.Push(tagged);
        return true;
    }
}
