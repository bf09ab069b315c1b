/*
 * Compares two screenshots of the game, one with the debug console open and one after it was
 * closed by key. Both runs follow the same script up to the closing key and stop at the same
 * frame, so the console is the difference to measure. Brightness gives the overall darkness of the
 * panel, and HasLightTextIn looks for log rows on it.
 */
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Window;

public class DebugConsoleWindowTests
{
    /// <summary>
    /// The script file is overwritten on each call, while the picture gets a new name. Both runs
    /// use the folder itself as data directory.
    /// </summary>
    private static PngImage Screenshot(TempFolder data, string script, int frames)
    {
        File.WriteAllText(data.File("script.txt"), script);
        var shot = data.File($"shot-{Guid.NewGuid():N}.png");
        var run = GameProcess.Run("--input", data.File("script.txt"), "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", data.Path);
        Assert.True(run.ExitCode == 0, run.Errors);
        return PngImage.Load(shot);
    }

    /// <summary>Mean brightness over a grid of points below the title bar.</summary>
    private static double Brightness(PngImage image)
    {
        double sum = 0;
        int count = 0;
        // At 540 by 960 this samples 12 rows by 16 columns. The steps are integer divisions, so
        // the picture must measure at least 16 pixels each way.
        for (int y = image.Height / 8; y < image.Height * 7 / 8; y += image.Height / 16)
            for (int x = image.Width / 16; x < image.Width; x += image.Width / 16)
            {
                var (r, g, b) = image[x, y];
                sum += (r + g + b) / 3.0;
                count++;
            }
        return sum / count;
    }

    /// <summary>
    /// Searches the left half, from top up to but not including bottom. One pixel with all three
    /// channels above 170 is enough.
    /// </summary>
    private static bool HasLightTextIn(PngImage image, int top, int bottom) =>
        Enumerable.Range(top, bottom - top).Any(y => Enumerable.Range(0, image.Width / 2).Any(x =>
        {
            var (r, g, b) = image[x, y];
            return r > 170 && g > 170 && b > 170;
        }));

    [WindowFact]
    public void Press_Debug_shows_the_log_over_the_game_and_the_backquote_closes_it()
    {
        using var data = new TempFolder();
        const string open = "60 press OpenCloseOptions\n100 press Debug\n";
        var shown = Screenshot(data, open, 130);
        var closed = Screenshot(data, open + "110 key backquote\n", 130);

        Assert.True(Brightness(shown) < 70, $"console panel brightness {Brightness(shown):F0}");
        // The gap is relative: with the console at 50, the game without it must be brighter than
        // 110.
        Assert.True(Brightness(closed) > Brightness(shown) + 60, $"closed {Brightness(closed):F0}, open {Brightness(shown):F0}");
        // The first log rows are drawn as light text on the dark panel.
        Assert.True(HasLightTextIn(shown, shown.Height * 35 / 960, shown.Height * 80 / 960));
    }
}
