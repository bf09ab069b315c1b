namespace Tarnwick.Platform.Scene;

/// <summary>Base of everything the scene owns and can destroy.</summary>
public abstract class SceneObject
{
    public bool IsDestroyed { get; private protected set; }
}
