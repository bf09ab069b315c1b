using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Game;

/// <summary>Store identifiers, the rating page and the login to the platform's game services (not supported here).</summary>
public static class GamePlatform
{
    public static string IosAppId = "";
    public static string GooglePlayAppId = "com.morbelle.tarnwick";

    public static event Action? UserLoginSucceeded;
    public static event Action? UserLoginFailed;

    public static void Init()
    {
        Log.Info("[platform] init");
        Log.Info("[platform] Failed to initialize Game Services module: platform not supported.");
    }

    /// <summary>A desktop has no social-platform user, so nobody is ever logged in.</summary>
    public static bool IsInitialized() => false;

    public static void OpenRateUrl() => PlatformServices.Opener.Open(RateUrl);

    internal static string RateUrl => "market://details?id=" + GooglePlayAppId;

    /// <summary>Completion of a login; nothing in this build starts one.</summary>
    internal static void ProcessAuthentication(bool success)
    {
        Log.Info("[platform] user login:" + success);
        if (success) UserLoginSucceeded?.Invoke();
        else UserLoginFailed?.Invoke();
    }

    internal static void Reset()
    {
        UserLoginSucceeded = null;
        UserLoginFailed = null;
    }
}
