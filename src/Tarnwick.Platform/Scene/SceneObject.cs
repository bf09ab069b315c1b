namespace Tarnwick.Platform.Scene;

/// <summary>Base of everything the scene owns and can destroy.</summary>
public abstract class SceneObject
{
    public bool IsDestroyed { get; private protected set; }
}

public static class SceneObjectExtensions
{
    /// <summary>The presence test: a reference to a destroyed object counts as none.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
