using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Input;

/// <summary>Raises <see cref="Pressed"/> when a finger comes down, unless it started over the user interface.</summary>
public sealed class FingerDown : Component
{
    public event Action<Finger>? Pressed;

    /// <summary>Fingers that start over an element of the interface are ignored (the default).</summary>
    public bool IgnoreIfStartedOverUi { get; set; } = true;

    protected internal override void Awake() => Scene.Input.FingerWentDown += OnFinger;

    protected internal override void OnDestroy() => Scene.Input.FingerWentDown -= OnFinger;

    private void OnFinger(Finger finger)
    {
        if (!IsActiveAndEnabled || (IgnoreIfStartedOverUi && finger.StartedOverUi)) return;
        Pressed?.Invoke(finger);
    }
}
