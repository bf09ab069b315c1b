/*
 * Checks how an address reaches each system's opener by inspecting the start info that
 * StartInfoFor builds, without starting it; the last test calls Open itself in headless mode and
 * reads the log.
 */
using System.Runtime.InteropServices;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Host;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Platform;

public sealed class UrlOpenerTests : CleanServices
{
    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("OSX", "open")]
    public void The_address_is_one_argument_of_the_opener_with_no_shell(string os, string opener)
    {
        // The space, & and ; would split the text or chain commands in a shell, so finding it
        // whole as one ArgumentList entry is the point.
        const string address = "market://details?id=a&b; rm -rf x";
        var info = UrlOpener.StartInfoFor(address, OSPlatform.Create(os));
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { address }, info.ArgumentList);
    }

    [Fact]
    public void Windows_hands_the_address_to_the_system_association_not_to_cmd()
    {
        var info = UrlOpener.StartInfoFor("market://details?id=x", OSPlatform.Windows);
        Assert.Equal("market://details?id=x", info.FileName);
        Assert.Empty(info.ArgumentList);
    }

    [Fact]
    public void A_headless_run_only_logs_the_address()
    {
        new UrlOpener(headless: true).Open("market://details?id=x");
        // Assert.Single also fails if the run logs a second line.
        Assert.Equal("[platform] open url: market://details?id=x", Assert.Single(Log.Lines).Text);
    }
}
