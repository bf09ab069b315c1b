using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.CameraRig;

/// <summary>
/// A step added to the pipeline of the virtual camera on the same object: it runs after every
/// stage and may change the camera state. One extension can serve several cameras, so it keeps
/// its per-camera memory in <see cref="GetExtraState{T}"/>.
/// </summary>
public abstract class CameraExtension : Component
{
    private readonly Dictionary<VirtualCamera, object> _extraState = new();

    /// <summary>The virtual camera on this object, once there is one.</summary>
    public VirtualCamera? VirtualCamera { get; internal set; }

    /// <summary>The longest time this extension takes to settle, in seconds.</summary>
    public virtual float GetMaxDampTime() => 0f;

    /// <summary>Runs after each stage of <paramref name="vcam"/>'s pipeline.</summary>
    public abstract void PostPipelineStageCallback(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime);

    /// <summary>This extension's memory for one camera, made on first use.</summary>
    protected T GetExtraState<T>(VirtualCamera vcam) where T : class, new()
    {
        if (_extraState.TryGetValue(vcam, out var found) && found is T state) return state;
        var made = new T();
        _extraState[vcam] = made;
        return made;
    }

    protected internal override void Awake() => GetComponent<VirtualCamera>()?.AddExtension(this);

    protected internal override void OnDestroy() => VirtualCamera?.RemoveExtension(this);
}
