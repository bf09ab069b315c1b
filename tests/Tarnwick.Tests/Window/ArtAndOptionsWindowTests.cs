/*
 * Runs the real game in child processes and judges the pictures it saves by counting pixels.
 * Screenshot turns a script and a frame number into a loaded image, and the helpers below reduce
 * images to shares of changed pixels or to a list of controls. Positions are mostly fractions of
 * the picture, so they scale with the window, while colour limits allow for small differences in
 * drawing. The temporary folder holds each script, picture and data directory until Dispose.
 */
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Window;

/// <summary>What a player sees of the level art and of the options panel, read from screenshots.</summary>
public sealed class ArtAndOptionsWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A fresh name for each call keeps scripts and pictures apart and, unless dataDir is given,
    /// also starts the run with an empty data directory. Pass the same dataDir to let options carry
    /// over. The fixed seed keeps runs comparable.
    /// </summary>
    private PngImage Screenshot(int frames, string script = "", string? levels = null, string? dataDir = null)
    {
        var name = Guid.NewGuid().ToString("N");
        File.WriteAllText(_dir.File(name + ".txt"), script);
        var args = new List<string> { "--frames", frames.ToString(), "--seed", "7", "--data-dir", dataDir ?? _dir.File(name),
            "--input", _dir.File(name + ".txt"), "--screenshot", _dir.File(name + ".png") };
        if (levels is not null) args.AddRange(new[] { "--levels", levels });
        var run = GameProcess.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        return PngImage.Load(_dir.File(name + ".png"));
    }

    [WindowFact]
    public void The_art_of_the_first_level_fills_the_window_around_its_board()
    {
        var record = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "first-steps.json"));
        // The replacement matches the exact text of the level record, without spaces around the
        // colon. An unknown art name leaves the board bare.
        using var bare = new LevelPack(("first-steps", record.Replace("\"a\":\"island\"", "\"a\":\"nowhere\"")));
        var withArt = Screenshot(60);
        var without = Screenshot(60, levels: bare.Dir);

        // Without art the board stands alone on the background; the art covers much of the rest.
        var background = without[2, without.Height / 2];
        // The background colour is sampled near the left edge at half height of the bare picture,
        // and both pictures are measured against it.
        double artShare = ShareUnlike(withArt, background), bareShare = ShareUnlike(without, background);
        Assert.True(bareShare < 0.25, $"{bareShare:P0} of the bare window is not background");
        // The limit is relative: if 20% of the bare picture is not background, the picture with
        // art must exceed 50%.
        Assert.True(artShare > bareShare + 0.3, $"the art adds only {artShare - bareShare:P0} to the picture");
    }

    [WindowFact]
    public void The_open_options_panel_shows_its_two_toggles_and_four_buttons()
    {
        var closed = Screenshot(70);
        var open = Screenshot(70, "30 press OpenCloseOptions\n");

        Assert.Empty(ControlsDownThePanel(closed));
        Assert.Equal(6, ControlsDownThePanel(open).Count);
    }

    [WindowFact]
    public void Toggles_switched_off_show_their_off_faces_in_the_next_run()
    {
        var data = _dir.File("kept");
        var on = Screenshot(70, "30 press OpenCloseOptions\n", dataDir: data);
        // This run only switches the toggles and leaves them stored in the shared data directory;
        // its picture is not used.
        Screenshot(60, "30 press OpenCloseOptions\n50 press SoundOnOff\n52 press VibrateOnOff\n", dataDir: data);
        var off = Screenshot(70, "30 press OpenCloseOptions\n", dataDir: data);

        var controls = ControlsDownThePanel(on);
        Assert.Equal(6, controls.Count);
        // Rows found in the first picture are reused for both, so each control is compared with
        // itself. The first two are the toggles and the other four the buttons.
        var changed = controls.Select(c => ShareChanged(on, off, c.Top, c.Bottom)).ToArray();
        Assert.All(changed[..2], share => Assert.True(share > 0.05, $"a toggle face changed on {share:P1} of its control"));
        Assert.All(changed[2..], share => Assert.True(share < 0.01, $"a button changed on {share:P1} of its control"));
    }

    /// <summary>Controls met going down the left edge of the panel: runs of non-white between its white gaps.</summary>
    private static List<(int Top, int Bottom)> ControlsDownThePanel(PngImage shot)
    {
        int x = shot.Width * 40 / 540;
        int top = shot.Height / 8, bottom = shot.Height * 6 / 10;
        bool IsPanel(int y) => shot[x, y] is { R: >= 250, G: >= 250, B: >= 250 };
        var controls = new List<(int, int)>();
        // The fallback of -1 marks a column without white, as when the panel is closed. Returning
        // then also keeps Last below from throwing on an empty sequence.
        int first = Enumerable.Range(top, bottom - top).FirstOrDefault(IsPanel, -1);
        if (first < 0) return controls;
        int last = Enumerable.Range(top, bottom - top).Last(IsPanel);
        int run = 0;
        for (int y = first; y <= last; y++)
        {
            if (!IsPanel(y)) { run++; continue; }
            // With white at 200, other colours on 201 to 230 and white again at 231, run is 30 and
            // the control is (201, 230). Runs under 20 rows are dropped as too thin. The loop ends
            // on a white row, so no run is left open.
            if (run >= 20) controls.Add((y - run, y - 1));
            run = 0;
        }
        return controls;
    }

    /// <summary>Share of the panel's width, between two rows, that differs from one picture to the other.</summary>
    private static double ShareChanged(PngImage a, PngImage b, int top, int bottom)
    {
        int changed = 0, all = 0;
        for (int y = top; y <= bottom; y++)
        for (int x = a.Width * 15 / 540; x < a.Width * 125 / 540; x++)
        {
            var (p, q) = (a[x, y], b[x, y]);
            all++;
            // Adds up the differences of the three channels, so slight changes in shading up to 30
            // count as equal.
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) changed++;
        }
        return (double)changed / all;
    }

    private static double ShareUnlike(PngImage shot, (byte R, byte G, byte B) background)
    {
        int unlike = 0, all = 0;
        // Skips the top fifth of the picture and samples every third pixel both ways, which is
        // enough for a share.
        for (int y = shot.Height / 5; y < shot.Height; y += 3)
        for (int x = 0; x < shot.Width; x += 3)
        {
            var p = shot[x, y];
            all++;
            if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 24) unlike++;
        }
        return (double)unlike / all;
    }
}
