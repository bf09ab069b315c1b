using System.Globalization;
using Tarnwick.Game;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI.Editor;

/// <summary>Over a test play of the level being made: back to the editor, restart, and after a win
/// the editor again once the ending has shown.</summary>
public sealed class UITestPlay : UIScreen
{
    private const float AfterWinSeconds = 1.6f;

    public TextLabel Caption = null!;
    public Button Back = null!;
    public Button Restart = null!;
    public UIEditor Editor = null!;

    private double? _wonAt;
    private int _steps;

    protected override void Awake()
    {
        base.Awake();
        GameManager.GameEnd += OnWin;
        GameManager.StepTaken += CountStep;
        GameManager.LevelStarted += OnLevelStarted;
    }

    protected override void OnDestroy()
    {
        GameManager.GameEnd -= OnWin;
        GameManager.StepTaken -= CountStep;
        GameManager.LevelStarted -= OnLevelStarted;
    }

    protected override void Start()
    {
        Back.AddListener(() => Leave("Back from the test"));
        Restart.AddListener(RestartTest);
    }

    public override void Show() => Caption.Text = "Test play";

    protected override void Update()
    {
        if (GameManager.Trial is null || !ReferenceEquals(UICanvas.ActiveScreen, this)) return;
        var input = Scene.Input;
        if (input.CapturedBy is not null) return;
        if (_wonAt is { } won)
        {
            if (Scene.Clock.Time - won >= AfterWinSeconds) Leave(string.Create(CultureInfo.InvariantCulture, $"Won in test play in {_steps} steps"));
            return;
        }
        if (input.WasPressed(Keys.Escape)) Leave("Back from the test");
        else if (input.WasPressed(Keys.R)) RestartTest();
    }

    private void RestartTest()
    {
        GameBase.DoTap();
        GameManager.Restart();
    }

    private void Leave(string status)
    {
        _wonAt = null;
        GameBase.DoTap();
        Editor.Returned(status);
    }

    private void OnWin()
    {
        if (GameManager.Trial is null || !ReferenceEquals(UICanvas.ActiveScreen, this)) return;
        _wonAt = Scene.Clock.Time;
        Caption.Text = "Solved!";
    }

    private void CountStep() => _steps++;

    private void OnLevelStarted()
    {
        _steps = 0;
        _wonAt = null;
        if (GameManager.Trial is not null) Caption.Text = "Test play";
    }
}
