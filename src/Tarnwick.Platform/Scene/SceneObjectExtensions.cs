namespace Tarnwick.Platform.Scene;

/// <summary>Tests on scene objects that also accept a null reference.</summary>
public static class SceneObjectExtensions
{
    /// <summary>The presence test: a reference to a destroyed object counts as none.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
