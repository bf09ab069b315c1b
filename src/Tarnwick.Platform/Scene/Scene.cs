using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Scene;

/// <summary>
/// The one scene of the game: owns every object and runs the frame in a fixed order
/// (start, input, update, physics, tweens, delayed calls, late update, end-of-frame removals).
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    private List<Component> _starting = new();
    private List<Component> _startBatch = new();
    private bool _runningStarts;
    private readonly List<GameObject> _destroyAtEnd = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly ComponentLists _lists = new();
    private bool _needsCompaction;

    public Scene(int seed = 0)
    {
        Random = new RandomSource(seed);
        Tweens = new TweenEngine();
        Physics = new PhysicsWorld();
        Input = new InputSystem(this);
        Ui = new UiSystem(this);
        DelayedCalls = new DelayedCalls(this);
    }

    public FrameClock Clock { get; } = new();

    /// <summary>Background work; done at once unless the host asks for workers.</summary>
    public Jobs Jobs { get; set; } = new(onWorkers: false);

    /// <summary>The day the host says it is (the daily level's); the clock's unless a date was given.</summary>
    public Func<DateOnly> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.Now);
    public RandomSource Random { get; }
    public TweenEngine Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public DelayedCalls DelayedCalls { get; }

    /// <summary>The camera the scene is seen through; set by whoever builds the camera rig.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>The screen in pixels; the host keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; } = CanvasScaler.ReferenceResolution;
    /// <summary>
    /// Every component of type T, in creation order, kept up to date as components come and go:
    /// for what runs every frame. A destroyed one stays until the end of its frame.
    /// </summary>
    public IReadOnlyList<T> Live<T>() where T : Component => _lists.Of<T>(_components);

    /// <summary>Goes up whenever objects are destroyed, so that drawing lets go of theirs only then.</summary>
    public int DestroyedVersion { get; private set; }

    /// <summary>Goes up whenever what is drawn may look different: a place moved, a renderer
    /// changed, a component came or went. So a frame at rest looks at nothing one by one.
    /// Materials keep versions of their own.</summary>
    public int DrawnVersion { get; private set; }

    internal void DrawnChanged() => DrawnVersion++;

    /// <summary>The objects without a parent, in the order they became roots.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Raised after every LateUpdate of the frame, before end-of-frame removals: the
    /// camera settles here, once everything it follows has moved.</summary>
    public event Action? LateUpdated;

    /// <summary>Runs one frame of dt seconds.</summary>
    public void Step(float dt)
    {
        Clock.Advance(dt);
        RunStarts();
        Input.Poll();
        RunPhase(_updaters, static c => c.Update());
        Physics.Step(dt);
        Tweens.Advance(dt);
        DelayedCalls.RunDue();
        RunPhase(_lateUpdaters, static c => c.LateUpdate());
        RaiseLateUpdated();
        FlushDestroyed();
    }

    /// <summary>Runs the first-frame hooks of components created since the last frame, as a host
    /// does before the first frame so that start-up work sees a built scene.</summary>
    public void RunStarts()
    {
        // Starts may create objects whose own Start must also run before the frame goes on.
        // Components waiting on an inactive object are looked at every frame: no allocation here.
        if (_runningStarts) return;
        _runningStarts = true;
        try
        {
            for (int pass = 0; pass < 8 && _starting.Count > 0; pass++)
            {
                (_startBatch, _starting) = (_starting, _startBatch);
                bool progressed = false;
                foreach (var c in _startBatch)
                {
                    if (c.IsDestroyed) { progressed = true; continue; }
                    if (!c.IsActiveAndEnabled) { _starting.Add(c); continue; }
                    c.HasStarted = true;
                    progressed = true;
                    Guard(c, static x => x.Start());
                }
                _startBatch.Clear();
                if (!progressed) break;
            }
        }
        finally
        {
            _runningStarts = false;
        }
    }

    /// <summary>Every object of the scene, depth first from each root in order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.IsDestroyed) continue;
            yield return t.GameObject;
            for (int i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }

    /// <summary>The first object in the scene with that name, searched depth first.</summary>
    public GameObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    /// <summary>The first component of that type in the scene, searched depth first; none when there is none.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public IEnumerable<T> ComponentsOf<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) yield return t;
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => Transform.RemoveFromEnd(_roots, obj);

    internal void Register(Component c)
    {
        DrawnVersion++;
        _components.Add(c);
        _lists.Added(c);
        var type = c.GetType();
        bool updates = Overrides(type, nameof(Component.Update)), lateUpdates = Overrides(type, nameof(Component.LateUpdate));
        if (updates) _updaters.Add(c);
        if (lateUpdates) _lateUpdaters.Add(c);
        Physics.Register(c);
        Guard(c, static x => x.Awake());
        // A component with no Start, Update or LateUpdate of its own has nothing to wait for, so
        // it never waits in the start queue, where one on a hidden object would be looked at every frame.
        if (c.IsDestroyed) return;
        if (updates || lateUpdates || Overrides(type, nameof(Component.Start))) _starting.Add(c);
        else c.HasStarted = true;
    }

    internal void DestroyAtEndOfFrame(GameObject obj)
    {
        if (!obj.IsDestroyed && !_destroyAtEnd.Contains(obj)) _destroyAtEnd.Add(obj);
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroyedVersion++;
        DrawnVersion++;
        obj.Transform.DetachForDestroy();
        DestroySubtree(obj);
        _needsCompaction = true;
    }

    private void DestroySubtree(GameObject obj)
    {
        obj.MarkDestroyed();
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            c.MarkDestroyed();
            Guard(c, static x => x.OnDestroy());
        }
        foreach (var child in obj.Transform.Children.ToArray()) DestroySubtree(child.GameObject);
    }

    private void FlushDestroyed()
    {
        if (_destroyAtEnd.Count > 0)
        {
            var batch = _destroyAtEnd.ToArray();
            _destroyAtEnd.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
        if (_needsCompaction)
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _lists.DropDestroyed();
            Physics.Compact();
            _needsCompaction = false;
        }
    }

    private void RaiseLateUpdated()
    {
        try { LateUpdated?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void RunPhase(List<Component> list, Action<Component> hook)
    {
        // Components added during the phase wait for the next frame.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.HasStarted && c.IsActiveAndEnabled) Guard(c, hook);
        }
    }

    internal static void Guard(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static readonly Dictionary<(Type, string), bool> OverrideCache = new();

    private static bool Overrides(Type type, string method)
    {
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue((type, method), out var result))
            {
                var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                result = m is not null && m.DeclaringType != typeof(Component);
                OverrideCache[(type, method)] = result;
            }
            return result;
        }
    }
}
