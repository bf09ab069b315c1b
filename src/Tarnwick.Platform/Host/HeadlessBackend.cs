namespace Tarnwick.Platform.Host;

/// <summary>No window, no devices, no drawing: a fixed 1/60 s step as fast as the machine runs.</summary>
public sealed class HeadlessBackend : IGameBackend
{
    public bool IsHeadless => true;
    public bool CloseRequested => false;
    public float NextFrameSeconds() => GameHost.FixedStep;
    public void PollDevices(Scene.Scene scene) { }
    public bool Render(Scene.Scene scene) => true;
    public void Present() { }
    public void Dispose() { }
}
