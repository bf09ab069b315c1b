using Tarnwick.Platform.Scene;

namespace Tarnwick.UI;

/// <summary>Starts a coin burst a moment after its object comes on, once the screen has faded in.</summary>
public sealed class CoinBurstOnShow : Component
{
    public UICoinCollection Coins = null!;
    public float DelaySeconds = 0.7f;

    private long _lastFrame = -2;
    private float _wait = -1;

    protected override void Update()
    {
        // A gap in the frames means the object was off until now.
        long frame = Scene.Clock.FrameCount;
        if (frame != _lastFrame + 1) _wait = DelaySeconds;
        _lastFrame = frame;
        if (_wait < 0) return;
        _wait -= Scene.Clock.DeltaTime;
        if (_wait > 0) return;
        _wait = -1;
        Coins.Spawn();
    }
}
