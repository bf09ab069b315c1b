using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tweening;

/// <summary>A tween that drives a transform; tagged with its object and stopped with it.</summary>
internal abstract class TransformTween : Tween
{
    private protected TransformTween(Transform transform, float duration) : base(duration, transform.GameObject) =>
        Transform = transform;

    private protected Transform Transform { get; private set; }

    private protected void Reset(Transform transform, float duration)
    {
        Reset(duration, transform.GameObject);
        Transform = transform;
    }

    private protected override bool IsTargetGone => Transform.GameObject.IsDestroyed || base.IsTargetGone;
}
