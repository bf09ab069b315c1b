using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// The screen manager: one screen at a time, switched with a fade of the screens' group alpha,
/// the interface's tap sound, and a band kept free at the bottom of the interface.
/// </summary>
public class UICanvas : Component
{
    private const float FadeOutSeconds = 0.3f;
    private const float FadeInSeconds = 0.4f;
    private const float ShowDelaySeconds = 0.2f;

    public Rect Container = null!;
    public UIScreen Menu = null!;
    public UIScreen EndGame = null!;
    public UIScreen? LevelSelect;
    public UIScreen? Shop;
    public UIScreen? Editor;
    public UIScreen? TestPlay;
    public UIScreen? Endless;

    /// <summary>The screen shown first in place of the menu, when set before the first frame.</summary>
    public UIScreen? FirstScreen;

    internal static UICanvas? _instance;
    internal static float _bottomHeight;
    private bool _bottomNeedUpdate;
    private AudioSource? _audio;
    private UIScreen? _activeScreen;
    private Sequence? _switch;

    /// <summary>The screen of the latest switch, if any.</summary>
    public UIScreen? ActiveScreen => _activeScreen;

    protected override void Awake()
    {
        _instance = this;
        _audio = GetComponent<AudioSource>();
        // Screen slots are written after creation here, so the builder also makes them inactive.
        HideAllCanvases();
    }

    protected override void Start()
    {
        GameManager.GameEnd += OnGameEnd;
        GameManager.LevelStarted += OnLevelStarted;
        SetActive(FirstScreen.Exists() ? FirstScreen : Menu, ShowDelaySeconds);
    }

    protected override void LateUpdate()
    {
        if (!_bottomNeedUpdate) return;
        UpdateBottomHeight();
        _bottomNeedUpdate = false;
    }

    public void BackToMenu() => SetActive(Menu, ShowDelaySeconds);

    /// <summary>The level select, over the board, which takes no input while it is up.</summary>
    public void ShowLevelSelect()
    {
        if (LevelSelect.Exists()) SetActive(LevelSelect, 0f);
    }

    /// <summary>The level editor, over the board.</summary>
    public void ShowEditor()
    {
        if (Editor.Exists()) SetActive(Editor, 0f);
    }

    /// <summary>The screen of a test play from the editor, over the level being made.</summary>
    public void ShowTestPlay()
    {
        if (TestPlay.Exists()) SetActive(TestPlay, 0f);
    }

    /// <summary>The screen over an endless level.</summary>
    public void ShowEndless()
    {
        if (Endless.Exists()) SetActive(Endless, 0f);
    }

    internal void OnShop()
    {
        if (Shop.Exists()) SetActive(Shop, ShowDelaySeconds);
    }

    internal void DoSoundTap()
    {
        if (_audio.Exists()) _audio.Play();
    }

    public static void SetBottom(float height)
    {
        if (height == _bottomHeight) return;
        _bottomHeight = height;
        if (_instance.Exists()) _instance._bottomNeedUpdate = true;
    }

    /// <summary>Forgets the manager and the band; a new scene starts from none.</summary>
    internal static void ResetStatics()
    {
        _instance = null;
        _bottomHeight = 0;
    }

    // The win of a level outside the index is its own screen's business (the editor's test, endless play).
    private void OnGameEnd()
    {
        if (GameManager.Ended && GameManager.Trial is null) SetActive(EndGame, ShowDelaySeconds);
    }

    // A level started while the level-complete screen is coming or showing (a restart just after a
    // win) is played under the menu: that screen only ever stands over a won level.
    private void OnLevelStarted()
    {
        if (ReferenceEquals(_activeScreen, EndGame)) BackToMenu();
    }

    private void SetActive(UIScreen screen, float showDelay)
    {
        // A won level leads to its level-complete screen and nowhere else; that screen leads on.
        bool won = GameManager.IsWon && GameManager.Trial is null;
        if (won && !ReferenceEquals(screen, EndGame) && !ReferenceEquals(_activeScreen, EndGame))
        {
            Log.Info("[canvas] " + screen.Name + " waits: the level is won");
            return;
        }
        var tweens = Scene.Tweens;
        // A switch still under way gives way to this one, so it cannot bring its screen up later.
        _switch?.Kill();
        var sequence = tweens.Sequence();
        _switch = sequence;
        if (_activeScreen.Exists())
        {
            // A screen on its way out is still seen but takes no clicks.
            _activeScreen.Canvas.Interactable = false;
            sequence.Append(UiTweens.Fade(tweens, _activeScreen.Canvas, 0f, FadeOutSeconds).OnComplete(HideAllCanvases));
        }

        _activeScreen = screen;
        screen.Canvas.Interactable = true;
        GameManager.IsBoardCovered = ReferenceEquals(screen, LevelSelect) || ReferenceEquals(screen, Editor);
        // The editor hides the board whole: the camera need not draw it meanwhile.
        if (Scene.MainCamera.Exists()) Scene.MainCamera.Enabled = !ReferenceEquals(screen, Editor);
        screen.Canvas.Alpha = 0f;
        screen.GameObject.SetActive(true);

        sequence.Append(UiTweens.Fade(tweens, screen.Canvas, 1f, FadeInSeconds).SetDelay(showDelay).OnStart(ShowActiveCanvas));
        UpdateBottomHeight();
    }

    private void ShowActiveCanvas()
    {
        var screen = _activeScreen;
        if (!screen.Exists()) return;
        Log.Info("[canvas] ShowActiveCanvas: " + screen.Name);
        screen.Canvas.Alpha = 0f;
        screen.GameObject.SetActive(true);
        screen.Show();
        SetAndStretchToParentSize(screen.Rect);
    }

    private void HideAllCanvases()
    {
        if (Menu.Exists()) Menu.GameObject.SetActive(false);
        if (EndGame.Exists()) EndGame.GameObject.SetActive(false);
        if (LevelSelect.Exists()) LevelSelect.GameObject.SetActive(false);
        if (Editor.Exists()) Editor.GameObject.SetActive(false);
        if (TestPlay.Exists()) TestPlay.GameObject.SetActive(false);
        if (Endless.Exists()) Endless.GameObject.SetActive(false);
    }

    private static void SetAndStretchToParentSize(Rect rect) => rect.Stretch();

    private void UpdateBottomHeight()
    {
        if (!Container.Exists()) return;
        Container.OffsetMax = Vector2.Zero;
        Container.OffsetMin = new Vector2(0, _bottomHeight);
    }
}
