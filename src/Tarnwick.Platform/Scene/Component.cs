using Tarnwick.Platform.Physics;

namespace Tarnwick.Platform.Scene;

/// <summary>
/// A behaviour attached to a scene object. The scene calls the hooks at fixed points of the frame;
/// an exception thrown from a hook is logged and ends that hook only.
/// </summary>
public abstract class Component : SceneObject
{
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name => GameObject.Name;

    /// <summary>Disabled components get no Update or LateUpdate; renderers are not drawn.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            ShownChanged();
        }
    }

    private bool _enabled = true;

    /// <summary>Whether this component is active and enabled may have changed: it, its object or a parent was switched.</summary>
    internal virtual void ShownChanged() { }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool HasStarted { get; set; }

    /// <summary>Runs as the component is added, before the caller writes any field.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs before the component's first frame.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    /// <summary>Runs every frame after all updates, tweens and delayed calls.</summary>
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Runs in the physics step when a collider of this object starts to overlap another, one of them a trigger.</summary>
    protected internal virtual void OnTriggerEnter(BoxCollider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls the named method of this component (any access) after a delay in game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Scene.DelayedCalls.Schedule(this, methodName, delaySeconds);

    internal void MarkDestroyed() => IsDestroyed = true;
}
