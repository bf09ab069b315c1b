namespace Tarnwick.Platform.Tweening;

/// <summary>
/// Tweens laid out on one timeline and played from it. A member's own start delay is a gap before
/// it on the timeline. Killing the sequence kills its members.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Member)> _members = new();
    private float _lastStart;

    internal Sequence() : base(0f, null) { }

    /// <summary>Places the tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        _lastStart = Duration;
        return Place(tween, Duration);
    }

    /// <summary>Places the tween at the start of the member appended last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastStart);

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs the action when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action action) => Append(new CallbackTween(action));

    private Sequence Place(Tween tween, float start)
    {
        if (tween == this || tween.Parent is not null)
            throw new InvalidOperationException("A tween can play in one sequence only.");
        if (tween.Loops < 0)
            throw new ArgumentException("An endless tween has no place on a timeline.", nameof(tween));
        tween.Parent = this;
        _members.Add((start, tween));
        Duration = MathF.Max(Duration, start + tween.EndTime);
        return this;
    }

    private protected override void Play(float run)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var (start, member) = _members[i];
            member.AdvanceTo(run - start);
        }
    }

    // Run by the last advance, which may fall a hair short of each member's end.
    private protected override void Finish()
    {
        for (int i = 0; i < _members.Count; i++) _members[i].Member.AdvanceTo(float.MaxValue);
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _members.Count; i++) _members[i].Member.Kill();
    }
}
