/*
 * Relays the scene input's finger-up event from Awake until OnDestroy while active and enabled,
 * including for a finger that came down over the user interface.
 */
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Input;

/// <summary>Raises <see cref="Released"/> when a finger leaves the screen.</summary>
public sealed class FingerUp : Component
{
    public event Action<Finger>? Released;

    protected internal override void Awake() => Scene.Input.FingerWentUp += OnFinger;

    protected internal override void OnDestroy() => Scene.Input.FingerWentUp -= OnFinger;

    private void OnFinger(Finger finger)
    {
        if (IsActiveAndEnabled) Released?.Invoke(finger);
    }
}
