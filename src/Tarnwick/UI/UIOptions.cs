using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// The options panel: slides in and out, toggles sound and vibration (each shown by an on and an
/// off face), records the no-ads and restore events, opens the rating page and the debug console.
/// </summary>
public class UIOptions : Component
{
    private static readonly Vector2 ClosedPosition = new(-130, 0);
    private static readonly Vector2 OpenPosition = new(15, -130);
    private const float SlideSeconds = 0.3f;

    public GameObject SoundOn = null!;
    public GameObject SoundOff = null!;
    public GameObject VibrateOn = null!;
    public GameObject VibrateOff = null!;
    public TextLabel? MotionCaption;
    public TextLabel? TextSizeCaption;
    public TextLabel? ColourCaption;

    /// <summary>The button that opens and closes the panel; a click anywhere else closes it.</summary>
    public Rect? Gear;

    private bool _open;
    private Rect _options = null!;

    /// <summary>The panel is open or sliding open.</summary>
    public bool IsOpen => _open;

    protected override void Awake() =>
        _options = GetComponent<Rect>() ?? throw new InvalidOperationException($"Options panel {Name} has no Rect.");

    protected override void Start() => UpdateUI();

    protected override void Update()
    {
        var pointer = Scene.Input.Pointer;
        if (!_open || !pointer.WasPressed) return;
        if (IsUnder(_options, pointer.Position) || (Gear.Exists() && IsUnder(Gear, pointer.Position))) return;
        OpenCloseOptions();
    }

    private static bool IsUnder(Rect rect, Vector2 point) => UiLayout.ScreenRectOf(rect)?.Contains(point) == true;

    public void OpenCloseOptions()
    {
        // The flag flips at once and a running slide is not stopped, so presses alternate.
        UiTweens.AnchorPos(Scene.Tweens, _options, _open ? ClosedPosition : OpenPosition, SlideSeconds);
        _open = !_open;
        TapFeedback();
    }

    public void SoundOnOff()
    {
        GameOptions.Sound = !GameOptions.Sound;
        UpdateUI();
        TapFeedback();
        GameMusic.PlayPause();
    }

    /// <summary>Full motion, or less of it ("Calm").</summary>
    public void MotionOnOff()
    {
        GameOptions.ReducedMotion = !GameOptions.ReducedMotion;
        UpdateUI();
        TapFeedback();
    }

    /// <summary>The next text size, round from the largest to the usual.</summary>
    public void NextTextSize()
    {
        var sizes = GameOptions.TextSizes;
        GameOptions.TextSize = sizes[(Array.IndexOf(sizes, GameOptions.TextSize) + 1) % sizes.Length];
        UpdateUI();
        TapFeedback();
    }

    /// <summary>The balls' own colours, or colours for every colour vision with a shape each ("Shapes"); from the next level built.</summary>
    public void ColourVisionOnOff()
    {
        GameOptions.ColourVision = !GameOptions.ColourVision;
        UpdateUI();
        TapFeedback();
    }

    public void VibrateOnOff()
    {
        GameOptions.Vibrate = !GameOptions.Vibrate;
        UpdateUI();
        TapFeedback();
    }

    /// <summary>Refreshes the faces without changing a setting.</summary>
    public void Invert()
    {
        UpdateUI();
        TapFeedback();
    }

    public void NoAds()
    {
        GameEvents.TrackDesignEvent("home", "noads");
        TapFeedback();
    }

    public void Restore()
    {
        GameEvents.TrackDesignEvent("home", "restore");
        TapFeedback();
    }

    public void RateUs()
    {
        GameEvents.TrackDesignEvent("home", "rateus");
        GamePlatform.OpenRateUrl();
        TapFeedback();
    }

    /// <summary>Shows the debug console's log window when the scene has a console.</summary>
    public void Debug()
    {
        Scene.FindComponent<IDebugConsole>(includeInactive: true)?.ShowWindow();
        TapFeedback();
    }

    private void UpdateUI()
    {
        SoundOn.SetActive(GameOptions.Sound);
        SoundOff.SetActive(!GameOptions.Sound);
        VibrateOn.SetActive(GameOptions.Vibrate);
        VibrateOff.SetActive(!GameOptions.Vibrate);
        if (MotionCaption is not null) MotionCaption.Text = GameOptions.ReducedMotion ? "Calm" : "Motion";
        if (TextSizeCaption is not null) TextSizeCaption.Text = $"Aa {GameOptions.TextSize}%";
        if (ColourCaption is not null) ColourCaption.Text = GameOptions.ColourVision ? "Shapes" : "Colours";
        Scene.Ui.TextScale = GameOptions.TextSize / 100f;
    }

    private static void TapFeedback() => GameBase.DoTap();
}
