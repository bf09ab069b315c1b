using Tarnwick.Game;
using Tarnwick.Platform.Input;

namespace Tarnwick.UI;

/// <summary>
/// A level played outside the level index under a screen of its own (a test play, an endless
/// run): its win, held a moment so the ending shows before the screen moves on; its restart; and
/// Escape to leave, R to restart, while that screen is up.
/// </summary>
internal sealed class TrialPlay(UIScreen screen, Action leave, Action afterWin)
{
    public const float AfterWinSeconds = 1.6f;

    private double? _wonAt;

    /// <summary>The level won is the trial's, under this screen.</summary>
    public bool IsPlayedHere => GameManager.Trial is not null && ReferenceEquals(screen.UICanvas.ActiveScreen, screen);

    /// <summary>The screen's frame: the wait after a win, then the keys.</summary>
    public void Update()
    {
        if (!ReferenceEquals(screen.UICanvas.ActiveScreen, screen)) return;
        if (_wonAt is { } won)
        {
            if (screen.Scene.Clock.Time - won < AfterWinSeconds) return;
            _wonAt = null;
            afterWin();
            return;
        }
        var input = screen.Scene.Input;
        if (input.CapturedBy is not null) return;
        if (input.WasPressed(Keys.Escape)) leave();
        else if (input.WasPressed(Keys.R) && GameManager.Trial is not null) Restart();
    }

    /// <summary>The win is shown for a moment, then the screen moves on.</summary>
    public void WaitAfterWin() => _wonAt = screen.Scene.Clock.Time;

    public void Restart()
    {
        GameBase.DoTap();
        _wonAt = null;
        GameManager.Restart();
    }

    /// <summary>No win is waited on any more: the level was left or another began.</summary>
    public void Forget() => _wonAt = null;
}
