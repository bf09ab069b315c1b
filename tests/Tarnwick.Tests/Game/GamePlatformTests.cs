/*
 * Checks the visible effects of GamePlatform: the log line for opening the store page, and the log
 * line and event that follow a login result. No real login takes place, as the tests hand the
 * result straight to ProcessAuthentication.
 */
using Tarnwick.Game;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Game;

public sealed class GamePlatformTests : CleanServices
{
    [Fact]
    public void The_rate_button_opens_the_store_page()
    {
        GamePlatform.OpenRateUrl();
        Assert.Equal(new[] { "[platform] open url: market://details?id=com.morbelle.tarnwick" }, LogTexts());
    }

    [Theory]
    [InlineData(true, "succeeded")]
    [InlineData(false, "failed")]
    public void A_login_result_logs_then_raises_only_its_event(bool success, string raised)
    {
        var calls = new List<string>();
        // Each handler notes the last log line at the moment it runs, so the recorded text proves
        // that logging comes before the event.
        GamePlatform.UserLoginSucceeded += () => calls.Add("succeeded after " + LogTexts().Last());
        GamePlatform.UserLoginFailed += () => calls.Add("failed after " + LogTexts().Last());

        GamePlatform.ProcessAuthentication(success);

        Assert.Equal(new[] { $"{raised} after [platform] user login:{success}" }, calls);
    }

    [Fact]
    public void A_login_result_without_subscribers_only_logs()
    {
        GamePlatform.ProcessAuthentication(false);
        Assert.Equal(new[] { "[platform] user login:False" }, LogTexts());
        Assert.False(GamePlatform.IsInitialized());
    }
}
