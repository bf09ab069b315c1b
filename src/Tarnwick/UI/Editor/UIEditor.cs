using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Editing;
using Tarnwick.Game;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.UI;
using Tarnwick.Platform;

namespace Tarnwick.UI.Editor;

/// <summary>
/// The level editor: paint floor and walls, place balls and pickups, see at once whether the level
/// can be won, test-play it, save it into a pack and pass it on as a code. Every edit can be undone.
/// </summary>
public sealed partial class UIEditor : UIScreen
{
    internal const string DefaultName = "my-level";
    internal const string PaintHelp = EditorModel.PaintHelp;

    private static readonly Color Good = new(0.16f, 0.6f, 0.34f, 1);
    private static readonly Color Bad = new(0.85f, 0.22f, 0.2f, 1);
    private static readonly Color Unsure = new(0.8f, 0.5f, 0.1f, 1);

    public EditorGridView Grid = null!;
    public TextLabel Verdict = null!;
    public TextLabel Status = null!;
    public TextLabel PanelText = null!;
    public RowLayout Panel = null!;
    public TextLabel NameText = null!;
    public TextLabel ArtText = null!;
    public TextPrompt Prompt = null!;
    public Button Less = null!;
    public Button More = null!;
    public Button Colour = null!;
    public Button Undo = null!;
    public Button Redo = null!;
    public Button Art = null!;
    public Button Rename = null!;
    public Button Save = null!;
    public Button Open = null!;
    public Button Play = null!;
    public Button Solution = null!;
    public Button CopyCode = null!;
    public Button PasteCode = null!;
    public Button Back = null!;
    public List<(EditorTool Tool, Button Button, Image Face, TextLabel Label)> Tools = new();

    private VerdictWorker? _worker;
    // Made on first use, with the scene's way of running background work.
    private VerdictWorker Worker => _worker ??= new VerdictWorker(jobs: Scene.Jobs);
    private readonly EditorModel _model = new(LevelDraft.Empty);
    private bool _started;
    private bool _playAtStart;
    // The draft as last saved or opened: any other shows the name marked unsaved.
    private LevelDraft _saved = LevelDraft.Empty;
    // The pack's level this editor opened or saved, which a save replaces without asking.
    private string? _owned;

    /// <summary>The pack folder levels are saved into.</summary>
    public string PackFolder { get; set; } = "levels";

    /// <summary>The name the level is saved under.</summary>
    public string LevelName { get; private set; } = DefaultName;

    public LevelDraft Draft => _model.Draft;

    public DraftVerdict? CurrentVerdict => Worker.Verdict;

    protected override void Start()
    {
        // Every button taps as it is pressed, whatever it then does; keys do the same work silently.
        foreach (var (tool, button, _, _) in Tools) UiParts.OnPress(button, () => Take(_model.Choose(tool)));
        UiParts.OnPress(Less, () => Take(_model.ChangeSelected(-1)));
        UiParts.OnPress(More, () => Take(_model.ChangeSelected(1)));
        UiParts.OnPress(Colour, () => Take(_model.NextColour()));
        UiParts.OnPress(Undo, () => Take(_model.Undo()));
        UiParts.OnPress(Redo, () => Take(_model.Redo()));
        UiParts.OnPress(Art, () => Take(_model.NextArt()));
        UiParts.OnPress(Rename, AskName);
        UiParts.OnPress(Save, SaveLevel);
        UiParts.OnPress(Open, AskOpen);
        UiParts.OnPress(Play, () => TestPlay(showSolution: false));
        UiParts.OnPress(Solution, () => TestPlay(showSolution: true));
        UiParts.OnPress(CopyCode, CopyShareCode);
        UiParts.OnPress(PasteCode, PasteShareCode);
        UiParts.OnPress(Back, Leave);
        if (LevelName == DefaultName) LevelName = FreeName(DefaultName);
        _started = true;
        Changed();
        if (_playAtStart) TestPlay(showSolution: false);
    }

    protected override void OnDestroy() => _worker?.Dispose();

    public override void Show() => Refresh();

    /// <summary>Starts the editor on a level file; one that cannot be read leaves an empty board and says why.</summary>
    public void OpenAtStart(string? file)
    {
        UICanvas.FirstScreen = this;
        if (file is not null) OpenText(file);
    }

    /// <summary>Starts the game in a test play of the level, the editor holding it for afterwards.</summary>
    public void PlayAtStart(LevelDataJson level)
    {
        UICanvas.FirstScreen = this;
        Load(level, "Opened from its code", owned: false);
        _playAtStart = true;
    }

    /// <summary>Back from a test play: the board as it was, and a word on how it went.</summary>
    internal void Returned(string status)
    {
        GameManager.EndTrial();
        Say(status);
        UICanvas.ShowEditor();
    }

    protected override void Update()
    {
        if (Worker.Poll()) ShowVerdict();
        if (!ReferenceEquals(UICanvas.ActiveScreen, this) || Canvas.Alpha <= 0f || Prompt.IsOpen) return;
        var input = Scene.Input;
        if (input.CapturedBy is not null) return;
        ReadKeys(input);
        ReadPointer(input.Pointer);
    }

    private void ReadKeys(InputSystem input)
    {
        bool control = (input.HeldKeys & Keys.Control) != 0, shift = (input.HeldKeys & Keys.Shift) != 0;
        if (control)
        {
            if (input.WasPressed(Keys.Z)) Take(shift ? _model.Redo() : _model.Undo());
            if (input.WasPressed(Keys.Y)) Take(_model.Redo());
            if (input.WasPressed(Keys.S)) SaveLevel();
            if (input.WasPressed(Keys.C)) CopyShareCode();
            if (input.WasPressed(Keys.V)) PasteShareCode();
            return;
        }
        if (input.WasPressed(Keys.P)) TestPlay(showSolution: false);
        if (input.WasPressed(Keys.Delete | Keys.Backspace)) Take(_model.EraseSelected());
        if (input.WasPressed(Keys.Escape)) Leave();
    }

    private void ReadPointer(PointerFrame pointer)
    {
        if (pointer.WasPressed && Scene.Ui.ButtonAt(pointer.Position) is null && Grid.SquareAt(pointer.Position) is { } pos) Take(_model.Press(pos));
        else if (_model.IsStroking && pointer.IsDown && Grid.SquareAt(pointer.Position) is { } at) Take(_model.DragTo(at));
        if (_model.IsStroking && !pointer.IsDown) Take(_model.Release());
    }

    /// <summary>What the model did, shown: a pick taps, an edit is judged again.</summary>
    private void Take(EditorEffect effect)
    {
        switch (effect)
        {
            case EditorEffect.Selected:
                GameBase.DoSoundTap();
                Refresh();
                break;
            case EditorEffect.Shown:
                Refresh();
                break;
            case EditorEffect.Edited:
                Changed();
                break;
        }
    }

    private void Changed()
    {
        if (!ReferenceEquals(Draft, _saved) && Status.Text.StartsWith("Saved ", StringComparison.Ordinal)) Say("Changed since it was saved");
        if (!_started) return;
        Worker.Ask(Draft.ToRecord(LevelName));
        ShowVerdict();
        Refresh();
    }

    private void Refresh()
    {
        if (!_started) return;
        // The board keeps its framing while a stroke is painted.
        Grid.Frozen = _model.IsStroking;
        Grid.Show(_model.Shown, _model.Selected);
        foreach (var (tool, _, face, label) in Tools)
        {
            face.Color = tool == _model.Tool ? UiParts.Ink : UiParts.Card;
            label.Color = tool == _model.Tool ? Color.White : UiParts.Ink;
        }
        Undo.Interactable = _model.CanUndo;
        Redo.Interactable = _model.CanRedo;
        NameText.Text = ReferenceEquals(Draft, _saved) ? LevelName : LevelName + " *";
        ArtText.Text = char.ToUpperInvariant(Draft.Art[0]) + Draft.Art[1..];
        ShowPanel();
    }

    private void ShowPanel()
    {
        var draft = Draft;
        int ball = _model.SelectedBall;
        bool any = ball >= 0 || _model.SelectedPickup is not null;
        Less.GameObject.SetActive(any);
        More.GameObject.SetActive(any);
        Colour.GameObject.SetActive(ball >= 0);
        if (ball >= 0 && Colour.GameObject.Transform.Find("Face")?.GameObject.GetComponent<Image>() is { } swatch)
            swatch.Color = ColorUtils.HexToColor(draft.Balls[ball].Color);
        // The help spans the row; a selection's line leaves room for its buttons.
        Panel.Arrange();
        PanelText.Align = any ? TextAlign.Left : TextAlign.Center;
        PanelText.Bold = any;
        PanelText.FontSize = any ? 19 : 16;
        PanelText.Text = _model.PanelLine;
    }

    private void ShowVerdict()
    {
        if (Worker.Verdict is not { } verdict)
        {
            Verdict.Text = "Checking…";
            Verdict.Color = UiParts.Muted;
            return;
        }
        Verdict.Text = verdict.Text;
        Verdict.Color = verdict.Outcome switch { SolveOutcome.Solvable => Good, SolveOutcome.Unsolvable => Bad, _ => Unsure };
        Log.Info("[editor] " + verdict.Text);
    }

    private void TestPlay(bool showSolution)
    {
        if (Draft.FloorCount == 0)
        {
            Say("Paint some floor first.");
            return;
        }
        if (showSolution && Worker.Verdict is not { IsSolvable: true })
        {
            Say(Worker.IsWorking ? "The solver is still looking." : "No solution is known for this board.");
            return;
        }
        UICanvas.ShowTestPlay();
        GameManager.PlayTrial(Draft.ToRecord(LevelName));
        if (showSolution) Scene.FindComponent<SolutionShow>(includeInactive: true)?.Play(Worker.Verdict!.Solution);
    }

    private void Leave()
    {
        UICanvas.BackToMenu();
    }

    /// <summary>A line of news under the verdict, and in the log.</summary>
    private void Say(string text)
    {
        Status.Text = text;
        Log.Info("[editor] " + text);
    }
}
