namespace Tarnwick.Platform.Host;

/// <summary>The frame loop: poll, step, draw, until the frame limit, a quit request or the window closes.</summary>
public sealed class GameHost
{
    private readonly Scene.Scene _scene;
    private readonly IGameBackend _backend;

    public GameHost(Scene.Scene scene, IGameBackend backend)
    {
        _scene = scene;
        _backend = backend;
    }

    /// <summary>Set by anything that wants the loop to end after the current frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Runs frames; a limit of null runs until quit or close. Returns the frames run.</summary>
    public int Run(int? frameLimit = null, Action<int>? afterFrame = null)
    {
        int frames = 0;
        while (!QuitRequested && !_backend.CloseRequested && (frameLimit is null || frames < frameLimit))
        {
            float dt = _backend.NextFrameSeconds();
            _backend.PollDevices(_scene);
            _scene.Step(dt);
            frames++;
            afterFrame?.Invoke(frames);
            _backend.Render(_scene);
        }
        return frames;
    }
}
