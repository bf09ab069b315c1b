// TEMPORARY compile-only stand-in for the tween contract; deleted when the engine lands in main.
using System.Numerics;
namespace Tarnwick.Platform.Tweening;
public enum Ease { Default, Linear, InOutCubic }
public enum LoopType { Yoyo, Restart }
public class Tween
{
    /// <summary>
    /// Plain fields that no method here writes: IsActive is false on a new tween, and Kill leaves
    /// it as it is.
    /// </summary>
    public object? Target; public float Delay; public float Duration; public bool IsActive;
    /// <summary>
    /// Each call returns the same tween for chaining and drops its argument: after SetDelay(2f) a
    /// new tween's Delay is still 0, and an action passed to OnComplete is not run.
    /// </summary>
    public Tween SetDelay(float s) => this; public Tween SetEase(Ease e) => this;
    public Tween SetLoops(int loops, LoopType t = LoopType.Yoyo) => this; public Tween SetTarget(object target) => this;
    public Tween OnStart(Action a) => this; public Tween OnUpdate(Action a) => this; public Tween OnComplete(Action a) => this;
    public void Kill() { }
}
public sealed class Sequence : Tween { }
public static class PendingTweenEngine
{
    /// <summary>
    /// These extensions ignore their arguments and return an unconnected tween, so the transform
    /// stays put and onValue is not called.
    /// </summary>
    public static Tween Move(this TweenEngine e, Scene.Transform t, Vector3 worldTo, float d) => new();
    public static Tween Scale(this TweenEngine e, Scene.Transform t, float uniform, float d) => new();
    public static Tween PunchScale(this TweenEngine e, Scene.Transform t, Vector3 punch, float d, int vibrato, float elasticity) => new();
    public static Tween Value(this TweenEngine e, float from, float to, float d, Action<float> onValue) => new();
    public static int KillTarget(this TweenEngine e, object target) => 0;
}
