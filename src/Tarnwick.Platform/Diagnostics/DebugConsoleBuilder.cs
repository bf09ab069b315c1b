using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Diagnostics;

/// <summary>Puts the debug console into a scene, closed.</summary>
public static class DebugConsoleBuilder
{
    public static DebugConsole Build(Scene.Scene scene) =>
        new GameObject(DebugConsole.ObjectName, scene).AddComponent<DebugConsole>();
}
