using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// The level-complete screen: confetti, a praise word in a darker shade of the level colour, a
/// bouncing emoji, the caption of the level just completed; its continue button moves on.
/// </summary>
public class UIEndGame : UIScreen
{
    private const float PraiseDarkening = 0.38f;
    private static readonly Vector3 EmojiJumpEnd = new(0, 100, 0);
    private const float EmojiJumpPower = 1f;
    private const float EmojiJumpSeconds = 0.8f;

    public TextLabel Level = null!;
    public TextLabel CompletedText = null!;
    public GameObject Confetti = null!;
    public Button NoThanks = null!;
    public GameObject Emoji = null!;
    public Button? Restart;

    internal readonly List<string> _completedText = new()
    {
        "Amazing!", "Beautiful!", "Wonderful!", "Gorgeous!", "Incredible!", "Sparkling!", "Unbelievable!",
        "Brilliant!", "Fabulous!", "Impressive!", "Magnificent!", "Fantastic!", "Stunning!",
    };

    internal readonly List<string> _emojiList = new()
    {
        "1f609", "1f60a", "1f970", "1f60d", "1f618", "263a", "1f61a", "1f61d", "1f929", "1f601",
    };

    internal GameObject? _emojiObj;

    // The screen stays clickable while it fades out: one continue per showing, so a double click
    // does not skip a level.
    private bool _continued;

    // Scene references are written after creation, so the button is wired before the first frame.
    protected override void Start() => NoThanks.AddListener(OnNoThanksClick);

    public override void Show()
    {
        _continued = false;
        Confetti.SetActive(!GameOptions.ReducedMotion);
        CompletedText.Text = _completedText[Scene.Random.Range(0, _completedText.Count)];
        CompletedText.Color = PraiseColor(GameManager.Color);

        string code = _emojiList[Scene.Random.Range(0, _emojiList.Count)];
        if (_emojiObj.Exists())
        {
            Scene.Tweens.KillTarget(_emojiObj);
            _emojiObj.DestroyImmediate();
        }
        _emojiObj = CResources.Instantiate("Emoji/" + code, Vector3.Zero, Quaternion.Identity, Emoji.Transform);
        if (_emojiObj is null)
            Log.Warning("[canvas] No emoji image for " + code);
        else
        {
            _emojiObj.Transform.LocalPosition = Vector3.Zero;
            Scene.Tweens.LocalJump(_emojiObj.Transform, EmojiJumpEnd, EmojiJumpPower, 1, EmojiJumpSeconds)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(_emojiObj);
        }

        Level.Text = GameManager.CaptionText;
    }

    /// <summary>The level colour blended towards opaque black.</summary>
    internal static Color PraiseColor(Color level)
    {
        float keep = 1f - PraiseDarkening;
        return new Color(level.R * keep, level.G * keep, level.B * keep, level.A + (1f - level.A) * PraiseDarkening);
    }

    private void OnNoThanksClick()
    {
        if (_continued) return;
        _continued = true;
        Confetti.SetActive(false);
        // The menu first: the next level then starts under it rather than under this screen.
        UICanvas.BackToMenu();
        GameManager.LoadNext();
        GameBase.DoTap();
    }

    /// <summary>The level just won, played again from the start under the menu.</summary>
    internal void PlayAgain()
    {
        if (_continued) return;
        _continued = true;
        Confetti.SetActive(false);
        UICanvas.BackToMenu();
        GameManager.Restart();
    }

    private void ShowNoThanks() => NoThanks.GameObject.SetActive(true);

    private void ShowRestart()
    {
        if (Restart.Exists()) Restart.GameObject.SetActive(true);
    }
}
