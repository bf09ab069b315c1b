using System.Globalization;
using Tarnwick.Game;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>The menu screen, up while a level is played: caption, level numbers and the painted share as a bar.</summary>
public class UIMenu : UIScreen
{
    public TextLabel Level = null!;
    public TextLabel Prev = null!;
    public TextLabel Next = null!;
    public Image Progress = null!;

    public override void Show()
    {
        int level = GameManager.Current;
        Level.Text = GameManager.Unplayable ?? GameManager.CaptionText;
        Prev.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        Next.Text = (level + 2).ToString(CultureInfo.InvariantCulture);
        Progress.Color = GameManager.Color;
        ShowProgress();
    }

    protected override void Awake()
    {
        base.Awake();
        GameManager.PaintChanged += ShowProgress;
    }

    protected override void OnDestroy() => GameManager.PaintChanged -= ShowProgress;

    private void ShowProgress() => Progress.FillAmount = GameManager.Progress();

    /// <summary>Replays the current level; the screen stays as it is.</summary>
    public void OnRestart()
    {
        GameManager.Restart();
        GameBase.DoTap();
    }
}
