namespace Tarnwick.Platform.Tweening;

/// <summary>Runs every tween of the scene once per frame.</summary>
public sealed class TweenEngine
{
    private readonly Scene.Scene _scene;

    internal TweenEngine(Scene.Scene scene) => _scene = scene;

    internal void Advance(float dt)
    {
        _ = dt;
        _ = _scene;
    }
}
