/*
 * Turns game happenings into log lines, calls to the analytics service, or both, depending on the
 * method: design events with a float, coin movements and adverts are only logged, while a level
 * start goes only to the service. A few methods have empty bodies, so calling them has no effect.
 * The one state kept is _currentRewarded, set when a rewarded advert starts and cleared when it
 * finishes.
 */
using System.Globalization;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Game;

/// <summary>The one place the game reports analytics: log lines first, then the analytics service.</summary>
public static class GameEvents
{
    public const string Coin = "Coin";

    /// <summary>The rewarded-advert placement under way, or none.</summary>
    public static string? _currentRewarded;

    public static void Init() => Log.Info("[events] init");

    public static void TrackDesignEvent(string name)
    {
        Log.Info("[ga] design: " + name);
        PlatformServices.Analytics.CustomEvent(name);
    }

    /// <summary>
    /// The two outputs join the parts differently: "menu" and "open" are logged as menu_open but
    /// sent as menu:open.
    /// </summary>
    public static void TrackDesignEvent(string group, string name)
    {
        Log.Info("[ga] design: " + group + "_" + name);
        PlatformServices.Analytics.CustomEvent(group + ":" + name);
    }

    public static void TrackDesignEvent(string name, float value) =>
        Log.Info("[ga] design: " + name + " with:" + Text(value));

    /// <summary>
    /// The value becomes part of the event's name, so a restart of level "Level 3" is sent as
    /// sys:restart:Level 3, and each distinct value makes a distinct event.
    /// </summary>
    public static void TrackDesignEventValue(string name, string value)
    {
        Log.Info("[ga] design: " + name + " with:" + value);
        PlatformServices.Analytics.CustomEvent("sys:" + name + ":" + value);
    }

    public static void TrackCoinsSource(int amount, string itemType, string itemId) =>
        Log.Info("[ga] +coins source: " + Text(amount) + " from:" + itemType + "/" + itemId);

    public static void TrackCoinsSink(int amount, string itemType, string itemId) =>
        Log.Info("[ga] -coins sink: " + Text(amount) + " from:" + itemType + "/" + itemId);

    public static void TrackStartGame(string level) => PlatformServices.Analytics.GameStarted(level);

    public static void TrackEndGame(string level, bool success, int score)
    {
        Log.Info("[ga] end level: " + level + " is: " + success);
        // The score reaches only the service, and the level goes last here, unlike in this
        // method's own parameters.
        PlatformServices.Analytics.GameFinished(success, score, level);
    }

    public static void TrackApplicationPause(bool paused) { }

    public static void TrackAdsBannerShow() => Log.Info("[ga] banner show");

    public static void TrackAdsRewardedFailed() => Log.Info("[ga] rewarded failed");

    public static void TrackAdsRewardedStart()
    {
        Log.Info("[ga] rewarded start");
        _currentRewarded = "rewardedMain";
    }

    public static void TrackAdsRewardedFinish()
    {
        if (string.IsNullOrEmpty(_currentRewarded)) Log.Info("[ga] rewarded finish");
        else _currentRewarded = null;
    }

    public static void TrackAdsRewardedReceived() => Log.Info("[ga] rewarded received");

    public static void TrackAdsRewardedNoFill() { }

    public static void TrackAdsInterstitialStart() => Log.Info("[ga] interstitial start");

    public static void TrackAdsInterstitialFail() => Log.Info("[ga] interstitial fail");

    public static void TrackAdsInterstitialNoFill() => Log.Info("[ga] interstitial no fill");

    public static void TrackPurchaseNoAds(string currency, float price) { }

    /// <summary>
    /// Invariant culture keeps the log the same on every machine: 1.5 never becomes 1,5.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Keeps whole amounts exact; through the float overload, 16777217 would round to 16777216.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
