using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// A small card on the menu for a few words to the player: the controls once (how to move and step
/// back on the first level, how to change ball on the first level with more than one) and the
/// hint's answers. The next step taken puts it away.
/// </summary>
public class MenuCard : Component
{
    internal const string MoveText = "Drag, or use the arrow keys, to paint every square.\nBackspace steps back.";
    internal const string ChangeBallText = "Click a ball, or press Tab, to change ball.";
    internal const string EveryLevelDoneText = "Every level done! The levels now come round again.";
    private const float EveryLevelDoneSeconds = 5f;

    public TextLabel Text = null!;

    private int? _firstLevelWithBalls;

    // Listening from the start: the card is often switched off, and the first level starts at the first frame.
    protected override void Awake()
    {
        GameManager.LevelStarted += OnLevelStarted;
        GameManager.StepTaken += Hide;
        GameManager.EveryLevelDone += OnEveryLevelDone;
    }

    private void OnEveryLevelDone() => Say(EveryLevelDoneText, EveryLevelDoneSeconds);

    /// <summary>Shows a line for that many seconds, or until the next step.</summary>
    public void Say(string text, float seconds)
    {
        Text.Text = text;
        GameObject.SetActive(true);
        Scene.Tweens.KillTarget(this);
        Scene.Tweens.Sequence().AppendInterval(seconds).AppendCallback(Hide).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        GameManager.LevelStarted -= OnLevelStarted;
        GameManager.StepTaken -= Hide;
        GameManager.EveryLevelDone -= OnEveryLevelDone;
    }

    private void OnLevelStarted()
    {
        Scene.Tweens.KillTarget(this);
        string? text = GameManager.Current == 0 ? MoveText
            : GameManager.Current == FirstLevelWithBalls() ? ChangeBallText
            : null;
        if (text is not null) Text.Text = text;
        GameObject.SetActive(text is not null && GameManager.Ready);
    }

    private void Hide() => GameObject.SetActive(false);

    /// <summary>The number of the first level in the index with two balls or more, read once.</summary>
    private int FirstLevelWithBalls()
    {
        if (_firstLevelWithBalls is { } known) return known;
        var index = LevelGenerator.Instance?._levelsData?.levels ?? [];
        _firstLevelWithBalls = -1;
        for (int i = 0; i < index.Count; i++)
        {
            if (LevelRecords.Load(index[i], out _) is not { } record || LevelModel.From(record).Balls.Count < 2) continue;
            _firstLevelWithBalls = i;
            break;
        }
        return _firstLevelWithBalls.Value;
    }
}
