using System.Globalization;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// Endless play: levels made from seeds in a band of difficulty, one after another, each made away
/// from the frame loop and proven solvable before it shows; or the day's level, the same for
/// everyone that day. While one level is played the next is made, so a run does not wait between
/// levels. Nothing of it touches the level reached; each band remembers its next seed.
/// </summary>
public sealed class UIEndless : UIScreen
{
    internal const string MakingText = "Making a level…";

    public TextLabel Caption = null!;
    public TextLabel Status = null!;
    public Button Back = null!;
    public Button Skip = null!;
    public Button Restart = null!;

    private Task<(LevelDataJson Level, Authoring.Difficulty Difficulty)>? _making;
    private CancellationTokenSource? _cancel;
    private (EndlessDifficulty Band, int Seed, Task<(LevelDataJson Level, Authoring.Difficulty Difficulty)> Making, CancellationTokenSource Cancel)? _ahead;
    private EndlessDifficulty _band;
    private int _seed;
    private bool _daily;
    private TrialPlay _trial = null!;

    /// <summary>The key of a band's next seed in the settings.</summary>
    internal static string SeedKey(EndlessDifficulty band) => "Endless" + band;

    protected override void Awake()
    {
        base.Awake();
        _trial = new TrialPlay(this, Leave, () => Next(won: true));
        GameManager.GameEnd += OnWin;
    }

    protected override void OnDestroy()
    {
        GameManager.GameEnd -= OnWin;
        _cancel?.Cancel();
        DropAhead();
    }

    /// <summary>The next level of the run has been made while this one is played.</summary>
    internal bool NextIsReady => _ahead is { Making.IsCompleted: true };

    protected override void Start()
    {
        Back.AddListener(Leave);
        Skip.AddListener(() => Next(won: false));
        Restart.AddListener(() => _trial.Restart());
    }

    /// <summary>The band's next level, from the seed it remembers.</summary>
    public void Play(EndlessDifficulty band) => Begin(band, Math.Max(1, PlatformServices.Settings.GetInt(SeedKey(band), 1)), daily: false);

    /// <summary>The day's level: a normal one from the date's seed.</summary>
    public void PlayDaily(DateOnly today)
    {
        Begin(EndlessDifficulty.Normal, EndlessLevels.DailySeed(today), daily: true);
        Caption.Text = "Daily · " + today.ToString("d MMM", CultureInfo.InvariantCulture);
    }

    private void Begin(EndlessDifficulty band, int seed, bool daily)
    {
        (_band, _seed, _daily) = (band, seed, daily);
        _trial.Forget();
        GameBase.DoTap();
        // The next level of a run comes under the screen that is up already.
        if (!ReferenceEquals(UICanvas.ActiveScreen, this)) UICanvas.ShowEndless();
        Caption.Text = $"{band} · {seed.ToString(CultureInfo.InvariantCulture)}";
        Status.Text = MakingText;
        Skip.GameObject.SetActive(!daily);
        _cancel?.Cancel();
        if (_ahead is { } ahead && ahead.Band == band && ahead.Seed == seed)
        {
            (_making, _cancel, _ahead) = (ahead.Making, ahead.Cancel, null);
            return;
        }
        DropAhead();
        (_making, _cancel) = MakeAway(band, seed);
    }

    private (Task<(LevelDataJson, Authoring.Difficulty)>, CancellationTokenSource) MakeAway(EndlessDifficulty band, int seed)
    {
        var cancel = new CancellationTokenSource();
        return (Scene.Jobs.Run(token => EndlessLevels.Make(band, seed, token), cancel.Token), cancel);
    }

    private void DropAhead()
    {
        _ahead?.Cancel.Cancel();
        _ahead = null;
    }

    protected override void Update()
    {
        if (_making is { IsCompleted: true } made)
        {
            _making = null;
            // A level made for a screen that was left meanwhile is not played.
            if (!ReferenceEquals(UICanvas.ActiveScreen, this)) return;
            if (made.IsCompletedSuccessfully)
            {
                Status.Text = $"Difficulty {made.Result.Difficulty.Score.ToString("0.0", CultureInfo.InvariantCulture)}";
                Log.Info($"[endless] {made.Result.Level.id}: difficulty {made.Result.Difficulty.Score.ToString("0.0", CultureInfo.InvariantCulture)}");
                GameManager.PlayTrial(made.Result.Level);
                if (!_daily)
                {
                    int next = EndlessLevels.NextSeed(_seed);
                    var (making, cancel) = MakeAway(_band, next);
                    _ahead = (_band, next, making, cancel);
                }
            }
            else if (!made.IsCanceled) Status.Text = "No level could be made: skip to the next";
        }
        _trial.Update();
    }

    private void OnWin()
    {
        if (!_trial.IsPlayedHere) return;
        Status.Text = "Solved!";
        if (_daily)
        {
            Status.Text = "Solved! A new daily level comes tomorrow.";
            return;
        }
        _trial.WaitAfterWin();
    }

    private void Next(bool won)
    {
        if (_daily) return;
        int next = EndlessLevels.NextSeed(_seed);
        if (won) PlatformServices.Settings.SetInt(SeedKey(_band), next);
        Begin(_band, next, daily: false);
    }

    private void Leave()
    {
        _cancel?.Cancel();
        DropAhead();
        _making = null;
        _trial.Forget();
        GameBase.DoTap();
        GameManager.EndTrial();
        UICanvas.ShowLevelSelect();
    }
}
