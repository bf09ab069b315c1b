namespace Tarnwick.Platform.Host;

/// <summary>
/// The frame loop: the scene always steps by <see cref="FixedStep"/>, as many steps as real time
/// has made due since the last drawing (at most <see cref="MaxStepsPerDraw"/>), then the frame is
/// drawn. So a script plays the same in the window as headless, frame for frame, and a slow
/// drawing never changes what happens.
/// </summary>
public sealed class GameHost
{
    /// <summary>The time every frame of the scene covers.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>After a stall the game slows down rather than racing through many steps unseen.</summary>
    public const int MaxStepsPerDraw = 3;

    // A frame that reports one step's time minus a rounding error still takes its step.
    private const double Tolerance = 1e-6;

    private readonly Scene.Scene _scene;
    private readonly IGameBackend _backend;
    private double _due;

    public GameHost(Scene.Scene scene, IGameBackend backend)
    {
        _scene = scene;
        _backend = backend;
    }

    /// <summary>Times every drawn frame when set.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Set by anything that wants the loop to end after the current frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Runs frames (fixed steps); a limit of null runs until quit or close. Returns the frames run.</summary>
    public int Run(int? frameLimit = null, Action<int>? afterFrame = null)
    {
        int frames = 0;
        bool IsOver() => QuitRequested || _backend.CloseRequested || (frameLimit is not null && frames >= frameLimit);
        while (!IsOver())
        {
            Stats?.BeginFrame();
            _due = Math.Min(_due + _backend.NextFrameSeconds(), MaxStepsPerDraw * (double)FixedStep);
            // Devices are read once per drawing: the window reads them only when it draws.
            bool polled = false;
            while (_due >= FixedStep - Tolerance && !IsOver())
            {
                _due = Math.Max(_due - FixedStep, 0);
                if (!polled) _backend.PollDevices(_scene);
                polled = true;
                _scene.Step(FixedStep);
                frames++;
                afterFrame?.Invoke(frames);
            }
            bool drawn = _backend.Render(_scene);
            Stats?.EndFrame(frames, drawn);
            _backend.Present();
        }
        return frames;
    }
}
