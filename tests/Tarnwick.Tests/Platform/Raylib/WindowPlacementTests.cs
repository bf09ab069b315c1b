using Tarnwick.Platform.Raylib;

namespace Tarnwick.Tests.Platform.Raylib;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(1280, 1024, 540, 960)]   // room for the whole window
    [InlineData(1280, 800, 414, 736)]    // a laptop screen: smaller, the shape kept
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(800, 600, 301, 536)]
    [InlineData(0, 0, 540, 960)]         // no screen known: as asked
    public void A_first_window_fits_its_screen_less_a_margin(int screenWidth, int screenHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowPlacement.FirstSize(540, 960, screenWidth, screenHeight));
    }
}
