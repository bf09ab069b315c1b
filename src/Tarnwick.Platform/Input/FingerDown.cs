using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Input;

/// <summary>Raises <see cref="Pressed"/> when a finger comes down, unless it started over the user interface.</summary>
public sealed class FingerDown : Component
{
    public event Action<Finger>? Pressed;

    protected internal override void Awake() => Scene.Input.FingerWentDown += OnFinger;

    protected internal override void OnDestroy() => Scene.Input.FingerWentDown -= OnFinger;

    private void OnFinger(Finger finger)
    {
        if (!IsActiveAndEnabled || finger.StartedOverUi) return;
        Pressed?.Invoke(finger);
    }
}
