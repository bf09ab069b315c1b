namespace Tarnwick.Platform.Host;

/// <summary>What the loop needs from a window (or from no window): time, devices, drawing.</summary>
public interface IGameBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds the coming frame covers.</summary>
    float NextFrameSeconds();

    /// <summary>Reads the devices into the scene's input layer before the frame runs.</summary>
    void PollDevices(Scene.Scene scene);

    /// <summary>Draws the frame that just ran, not yet on screen. False when nothing looked any
    /// different and the picture before was kept instead of being drawn again.</summary>
    bool Render(Scene.Scene scene);

    /// <summary>Puts the drawn frame on screen, waiting for the frame cap where there is one.</summary>
    void Present();
}
