/*
 * Fills a fixed set of slot buttons with one chapter of levels and starts the level picked.
 * UICanvas calls Show as the fade-in begins; Show groups the levels once, finds the chapter to
 * open on, and Fill writes that chapter to the slots. Clicks and keys meet in Turn, Play and
 * Close, so the checks in those methods hold for both. GameOptions.Level, only read here, decides
 * what is won, open or locked. The endless buttons hand over to UIEndless, which brings up its own
 * screen.
 */
using System.Globalization;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// The level select: the packed levels in chapters by their art, a chapter at a time. Levels won
/// are marked and can be played again, the next one is open, the rest are locked. Playing an
/// earlier level never lowers the level reached.
/// </summary>
public class UILevelSelect : UIScreen
{
    internal static readonly Color Won = new(0.24f, 0.74f, 0.45f, 1);
    internal static readonly Color Open = new(0.16f, 0.19f, 0.26f, 1);
    internal static readonly Color Locked = new(0.84f, 0.86f, 0.9f, 1);
    internal static readonly Color Hard = new(0.85f, 0.3f, 0.27f, 1);

    public TextLabel Title = null!;
    public Button Previous = null!;
    public Button Next = null!;
    public Button Back = null!;
    /// <summary>
    /// Slots, SlotFaces and SlotLabels run in parallel: Fill uses one index for all three, so the
    /// other two need an entry for each slot a chapter uses. Levels beyond the last slot get no
    /// button.
    /// </summary>
    public List<Button> Slots = new();
    public List<Image> SlotFaces = new();
    public List<TextLabel> SlotLabels = new();
    public Button EndlessEasy = null!;
    public Button EndlessNormal = null!;
    public Button EndlessHard = null!;
    public Button EndlessDaily = null!;
    public UIEndless Endless = null!;
    public Rect Focus = null!;
    /// <summary>
    /// The step of Up and Down through Slots, so it has to match how many slots stand in a row.
    /// </summary>
    public int Columns = 1;

    /// <summary>
    /// Null until the first Show, then kept for later showings.
    /// </summary>
    private IReadOnlyList<LevelChapter>? _chapters;
    private int _chapter;
    // The slot the keys stand on; the halo shows once a key has moved it.
    private int _focus;

    protected override void Start()
    {
        Previous.AddListener(() => Turn(-1));
        Next.AddListener(() => Turn(1));
        Back.AddListener(Close);
        EndlessEasy.AddListener(() => Endless.Play(EndlessDifficulty.Easy));
        EndlessNormal.AddListener(() => Endless.Play(EndlessDifficulty.Normal));
        EndlessHard.AddListener(() => Endless.Play(EndlessDifficulty.Hard));
        EndlessDaily.AddListener(() => Endless.PlayDaily(Scene.Today()));
        for (int i = 0; i < Slots.Count; i++)
        {
            // A copy for each pass: the handlers would otherwise share i, which equals Slots.Count
            // once the loop ends.
            int slot = i;
            Slots[i].AddListener(() => Play(slot));
        }
    }

    protected override void Update()
    {
        // UICanvas changes ActiveScreen as soon as a switch begins, so a screen still fading out
        // ignores the keys.
        if (!ReferenceEquals(UICanvas.ActiveScreen, this)) return;
        var input = Scene.Input;
        if (input.CapturedBy is not null) return;
        if (input.WasPressed(Keys.Escape)) Close();
        else if (input.WasPressed(Keys.PageUp)) Turn(-1);
        else if (input.WasPressed(Keys.PageDown)) Turn(1);
        else if (input.WasPressed(Keys.Enter) || input.WasPressed(GamepadButtons.A))
        {
            // Until a direction key has brought up the mark, Enter and A do nothing.
            if (Focus.GameObject.ActiveSelf) Play(_focus);
        }
        else if (Moved(input) is int by) MoveFocus(by);
    }

    private int? Moved(InputSystem input) =>
        input.WasPressed(Keys.Left) || input.WasPressed(GamepadButtons.DpadLeft) ? -1
        : input.WasPressed(Keys.Right) || input.WasPressed(GamepadButtons.DpadRight) ? 1
        : input.WasPressed(Keys.Up) || input.WasPressed(GamepadButtons.DpadUp) ? -Columns
        : input.WasPressed(Keys.Down) || input.WasPressed(GamepadButtons.DpadDown) ? Columns
        : null;

    // The first move shows where the keys stand; each after it moves them, within the chapter.
    private void MoveFocus(int by)
    {
        if (Focus.GameObject.ActiveSelf) _focus += by;
        ShowFocus();
    }

    // The mark on the slot the keys stand on, kept within the chapter's levels.
    private void ShowFocus()
    {
        int shown = Slots.Count(s => s.GameObject.ActiveSelf);
        // With no slot shown the upper bound below would be -1, and Math.Clamp throws when the
        // maximum is under the minimum.
        if (shown == 0) return;
        // With 12 slots shown and 4 columns, Down from slot 10 gives 14, which is pulled back to
        // 11.
        _focus = Math.Clamp(_focus, 0, shown - 1);
        var slot = Slots[_focus].GameObject.GetComponent<Rect>()!;
        Focus.AnchoredPosition = slot.AnchoredPosition;
        Focus.GameObject.SetActive(true);
    }

    /// <summary>The chapter with the level being played comes up first.</summary>
    public override void Show()
    {
        _chapters ??= LevelChapters.Of(LevelGenerator.Instance?._levelsData?.levels ?? []);
        int entry = LevelGenerator.EntryFor(GameManager.Current, Math.Max(LevelGenerator.Instance?.LevelCount ?? 1, 1));
        // FindIndex gives -1 when no chapter holds the level; Max turns that into the first
        // chapter.
        _chapter = Math.Max(0, _chapters.ToList().FindIndex(c => c.Levels.Contains(entry)));
        _focus = _chapter < _chapters.Count ? Math.Max(0, _chapters[_chapter].Levels.ToList().IndexOf(entry)) : 0;
        Focus.GameObject.SetActive(false);
        Fill();
    }

    /// <summary>What a level's button shows: won, open (the next to play) or locked.</summary>
    internal static Color LookOf(int level) =>
        level < GameOptions.Level ? Won : level == GameOptions.Level ? Open : Locked;

    private void Turn(int by)
    {
        if (_chapters is not { Count: > 0 } chapters) return;
        // The remainder of a negative number is negative in C#, hence the added count: with 5
        // chapters, -1 from chapter 0 gives -1, then 4.
        _chapter = ((_chapter + by) % chapters.Count + chapters.Count) % chapters.Count;
        Fill();
        // The new chapter may have fewer levels, so the mark is clamped and placed again after
        // Fill.
        if (Focus.GameObject.ActiveSelf) ShowFocus();
        GameBase.DoTap();
    }

    private void Fill()
    {
        if (_chapters is not { Count: > 0 } chapters)
        {
            Title.Text = "No levels";
            for (int i = 0; i < Slots.Count; i++) Slots[i].GameObject.SetActive(false);
            return;
        }
        var chapter = chapters[_chapter];
        Title.Text = $"{char.ToUpperInvariant(chapter.Theme[0])}{chapter.Theme[1..]} · {_chapter + 1} of {chapters.Count}";
        for (int i = 0; i < Slots.Count; i++)
        {
            bool used = i < chapter.Levels.Count;
            Slots[i].GameObject.SetActive(used);
            if (!used) continue;
            int level = chapter.Levels[i];
            SlotLabels[i].Text = (level + 1).ToString(CultureInfo.InvariantCulture);
            SlotFaces[i].Color = LookOf(level);
            SlotLabels[i].Color = level <= GameOptions.Level ? Color.White : UiParts.Muted;
            Slots[i].Interactable = level <= GameOptions.Level;
        }
    }

    private void Play(int slot)
    {
        if (_chapters is not { Count: > 0 } chapters) return;
        var levels = chapters[_chapter].Levels;
        // Keys reach this method without passing the button's Interactable flag, so locked levels
        // are turned away here too.
        if (slot >= levels.Count || levels[slot] > GameOptions.Level) return;
        GameBase.DoTap();
        // This switch also uncovers the board, and UIMenu.Show runs only after the fade-out, when
        // PlayLevel has already been called.
        UICanvas.BackToMenu();
        GameManager.PlayLevel(levels[slot]);
    }

    private void Close()
    {
        GameBase.DoTap();
        UICanvas.BackToMenu();
    }
}
