/*
 * Watches a test play through GameManager's events and returns to the editor with a line on how it
 * went. Awake subscribes and OnDestroy unsubscribes, while _trial, updated each frame, is given
 * the two ways of leaving. Both go through Leave, which ends in Editor.Returned.
 */
using System.Globalization;
using Tarnwick.Game;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI.Editor;

/// <summary>Over a test play of the level being made: back to the editor, restart, and after a win
/// the editor again once the ending has shown.</summary>
public sealed class UITestPlay : UIScreen
{
    public TextLabel Caption = null!;
    public Button Back = null!;
    public Button Restart = null!;
    public UIEditor Editor = null!;

    private TrialPlay _trial = null!;
    /// <summary>
    /// Steps since a level last started; counted in ordinary play too, which the reset in
    /// OnLevelStarted makes harmless.
    /// </summary>
    private int _steps;

    protected override void Awake()
    {
        base.Awake();
        // The second callback builds its text when it runs, so it reports the count at that
        // moment.
        _trial = new TrialPlay(this, () => Leave("Back from the test"),
            () => Leave(string.Create(CultureInfo.InvariantCulture, $"Won in test play in {_steps} steps")));
        GameManager.GameEnd += OnWin;
        GameManager.StepTaken += CountStep;
        GameManager.LevelStarted += OnLevelStarted;
    }

    protected override void OnDestroy()
    {
        // The events belong to the GameManager type and would otherwise keep calling a destroyed
        // screen.
        GameManager.GameEnd -= OnWin;
        GameManager.StepTaken -= CountStep;
        GameManager.LevelStarted -= OnLevelStarted;
    }

    protected override void Start()
    {
        Back.AddListener(() => Leave("Back from the test"));
        Restart.AddListener(() => _trial.Restart());
    }

    public override void Show() => Caption.Text = "Test play";

    protected override void Update() => _trial.Update();

    private void Leave(string status)
    {
        _trial.Forget();
        GameBase.DoTap();
        Editor.Returned(status);
    }

    private void OnWin()
    {
        // GameEnd is also raised for wins that are not this screen's trial.
        if (!_trial.IsPlayedHere) return;
        _trial.WaitAfterWin();
        Caption.Text = "Solved!";
    }

    private void CountStep() => _steps++;

    private void OnLevelStarted()
    {
        _steps = 0;
        _trial.Forget();
        // A restart does not pass through Show, so "Solved!" is replaced here.
        if (GameManager.Trial is not null) Caption.Text = "Test play";
    }
}
