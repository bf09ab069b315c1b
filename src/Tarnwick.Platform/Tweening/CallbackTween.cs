namespace Tarnwick.Platform.Tweening;

/// <summary>A point on a sequence's timeline that runs an action.</summary>
internal sealed class CallbackTween : Tween
{
    internal CallbackTween(Action action) : base(0f, null) => OnComplete(action);
}
