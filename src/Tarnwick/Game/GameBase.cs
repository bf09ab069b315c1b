using System.Reflection;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Haptics;
using Tarnwick.Platform.Host;
using Tarnwick.Platform.Scene;
using Tarnwick.UI;

namespace Tarnwick.Game;

/// <summary>Start-up of the game's services, and the tap feedback every button and ball asks for.</summary>
public static class GameBase
{
    public const int TargetFrameRate = 60;

    /// <summary>The game's version from the build, without the source revision.</summary>
    public static string AppVersion
    {
        get
        {
            var info = typeof(GameBase).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            int plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
    }

    public static string EngineVersion => ".NET " + Environment.Version;

    /// <summary>Runs once, after the scene's objects are created and before their first frame.</summary>
    public static void Init()
    {
        Log.Info("[game] init:" + AppVersion + "/" + EngineVersion);
        FramePacing.TargetFps = TargetFrameRate;
        FramePacing.VSyncCount = 0;
        GameConfig.Init();
        GamePlatform.Init();
        GameEvents.Init();
        GameOptions.Init();
    }

    /// <summary>Keeps a band of that height free at the bottom of the interface.</summary>
    public static void SetBottom(float height) => UICanvas.SetBottom(height);

    public static void DoVibrate()
    {
        if (GameOptions.Vibrate) PlatformServices.Haptics.Pulse(HapticType.MediumImpact);
    }

    public static void DoVibrateLight()
    {
        if (GameOptions.Vibrate) PlatformServices.Haptics.Pulse(HapticType.LightImpact);
    }

    /// <summary>What every interface button gives when pressed: the tap sound and a vibration.</summary>
    public static void DoTap()
    {
        DoSoundTap();
        DoVibrate();
    }

    /// <summary>The screen manager's tap sound, when sound is on and the manager exists.</summary>
    public static void DoSoundTap()
    {
        var canvas = UICanvas._instance;
        if (GameOptions.Sound && canvas.Exists()) canvas.DoSoundTap();
    }
}
