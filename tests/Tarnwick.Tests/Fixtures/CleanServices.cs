using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Tests.Fixtures;

/// <summary>Fresh in-memory platform services, options at their class values and an empty, muted log.</summary>
public class CleanServices : IDisposable
{
    public CleanServices() => ResetAll();

    public static void ResetAll()
    {
        Log.ToConsole = false;
        PlatformServices.Reset();
        GameScene.ResetStatics();
    }

    public static string[] LogTexts() => Log.Lines.Select(l => l.Text).ToArray();

    public virtual void Dispose() => ResetAll();
}
