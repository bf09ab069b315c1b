using System.Reflection;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Platform.Scene;

/// <summary>Method calls by name, due after a delay in game time.</summary>
public sealed class DelayedCalls
{
    private readonly Scene _scene;
    private readonly List<(Component Target, MethodInfo Method, double Due)> _pending = new();

    internal DelayedCalls(Scene scene) => _scene = scene;

    /// <summary>Calls the component's parameterless method of that name once the delay has passed; an unknown name is logged.</summary>
    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        var method = target.GetType().GetMethod(methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            Log.Error($"Invoke: {target.GetType().Name} has no method {methodName}");
            return;
        }
        _pending.Add((target, method, _scene.Clock.Time + delaySeconds));
    }

    internal void RunDue()
    {
        if (_pending.Count == 0) return;
        double now = _scene.Clock.Time + 1e-7;
        for (int i = 0; i < _pending.Count; i++)
        {
            var (target, method, due) = _pending[i];
            if (due > now) continue;
            _pending.RemoveAt(i--);
            if (target.IsDestroyed) continue;
            Scene.Guard(target, c => method.Invoke(c, null));
        }
    }
}
