/*
 * Checks what GameEvents writes to the log and what it sends to the analytics sink, two outputs
 * that need not agree. The Reports table runs most calls through one theory, while game start,
 * game end and the rewarded-ad sequence have their own tests because they carry other arguments or
 * depend on earlier calls. Results are read back through LogTexts and the shared event list, so
 * each test relies on both being empty when it begins.
 */
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Analytics;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public sealed class GameEventsTests : CleanServices
{
    private static IReadOnlyList<AnalyticsEvent> Sent => PlatformServices.Analytics.Events;

    /// <summary>
    /// Each row holds the call, its expected log line and its expected custom event name, with null
    /// meaning that nothing is written or sent. The two texts differ in form: "home" with "rateus"
    /// is logged as home_rateus but sent as home:rateus, and a value event gains a sys: prefix only
    /// in the sent name.
    /// </summary>
    public static TheoryData<Action, string?, string?> Reports => new()
    {
        { () => GameEvents.TrackDesignEvent("tutorial"), "[ga] design: tutorial", "tutorial" },
        { () => GameEvents.TrackDesignEvent("home", "rateus"), "[ga] design: home_rateus", "home:rateus" },
        { () => GameEvents.TrackDesignEventValue("restart", "Level 4"), "[ga] design: restart with:Level 4", "sys:restart:Level 4" },
        { () => GameEvents.TrackDesignEvent("speed", 0.5f), "[ga] design: speed with:0.5", null },
        { () => GameEvents.TrackCoinsSource(20, "reward", "level"), "[ga] +coins source: 20 from:reward/level", null },
        { () => GameEvents.TrackCoinsSink(-3, "shop", "skin"), "[ga] -coins sink: -3 from:shop/skin", null },
        { () => GameEvents.TrackAdsBannerShow(), "[ga] banner show", null },
        { () => GameEvents.TrackAdsRewardedFailed(), "[ga] rewarded failed", null },
        { () => GameEvents.TrackAdsRewardedReceived(), "[ga] rewarded received", null },
        { () => GameEvents.TrackAdsInterstitialStart(), "[ga] interstitial start", null },
        { () => GameEvents.TrackAdsInterstitialFail(), "[ga] interstitial fail", null },
        { () => GameEvents.TrackAdsInterstitialNoFill(), "[ga] interstitial no fill", null },
        { () => GameEvents.TrackAdsRewardedNoFill(), null, null },
        { () => GameEvents.TrackApplicationPause(true), null, null },
        { () => GameEvents.TrackPurchaseNoAds("EUR", 1.99f), null, null },
        { () => GameEvents.Init(), "[events] init", null },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_writes_its_line_and_sends_its_custom_event(Action report, string? line, string? customEvent)
    {
        report();
        // The whole log is compared, so an extra line fails the row, and a null line demands an
        // empty log.
        Assert.Equal(line is null ? Array.Empty<string>() : new[] { line }, LogTexts());
        if (customEvent is null) Assert.Empty(Sent);
        else
        {
            var e = Assert.Single(Sent);
            Assert.Equal(AnalyticsSink.CustomEventKind, e.Kind);
            Assert.Equal(customEvent, e["name"]);
        }
    }

    [Fact]
    public void A_game_start_only_forwards_the_level()
    {
        GameEvents.TrackStartGame("Level 3");
        Assert.Empty(LogTexts());
        var e = Assert.Single(Sent);
        Assert.Equal(AnalyticsSink.GameStartedKind, e.Kind);
        Assert.Equal("Level 3", e["level"]);
    }

    [Fact]
    public void A_game_end_logs_then_sends_the_score_as_a_float()
    {
        GameEvents.TrackEndGame("Level 2", true, 1);
        Assert.Equal(new[] { "[ga] end level: Level 2 is: True" }, LogTexts());
        var e = Assert.Single(Sent);
        Assert.Equal(AnalyticsSink.GameFinishedKind, e.Kind);
        Assert.Equal(true, e["completed"]);
        // The score goes in as the int 1. IsType demands an exact type, so a boxed int would fail
        // here even though its value is equal.
        Assert.Equal(1f, Assert.IsType<float>(e["score"]));
        Assert.Equal("Level 2", e["level"]);
        Assert.Null(e["properties"]);
    }

    [Fact]
    public void A_rewarded_finish_after_a_start_clears_the_placement_silently()
    {
        GameEvents.TrackAdsRewardedStart();
        Assert.Equal("rewardedMain", GameEvents._currentRewarded);
        GameEvents.TrackAdsRewardedFinish();
        Assert.Null(GameEvents._currentRewarded);
        // The first finish only clears the placement set by the start. The second finds no
        // placement and therefore does write its line.
        Assert.Equal(new[] { "[ga] rewarded start" }, LogTexts());

        GameEvents.TrackAdsRewardedFinish();
        Assert.Equal(new[] { "[ga] rewarded start", "[ga] rewarded finish" }, LogTexts());
    }
}
