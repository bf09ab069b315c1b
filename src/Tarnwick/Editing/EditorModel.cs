using System.Globalization;
using Tarnwick.Rules;

namespace Tarnwick.Editing;

/// <summary>
/// The editor as state alone: the draft and its history, the tool, the selected ball or pickup, a
/// stroke being painted. Each action takes a square or a choice and says what it changed; the
/// screen above reads the input, asks for verdicts and draws.
/// </summary>
public sealed class EditorModel(LevelDraft start)
{
    internal const string PaintHelp = "Click or drag to paint. Click a ball or a pickup to change it.";

    private EditHistory _history = new(start);
    private GridPos? _strokeAt;

    public LevelDraft Draft => _history.Current;

    /// <summary>The board as drawn: the draft, with the stroke under way painted on it.</summary>
    public LevelDraft Shown { get; private set; } = start;

    public EditorTool Tool { get; private set; } = EditorTool.Floor;
    public GridPos? Selected { get; private set; }
    public bool IsStroking => _strokeAt is not null;
    public bool CanUndo => _history.CanUndo;
    public bool CanRedo => _history.CanRedo;

    /// <summary>The selected ball's number, or -1.</summary>
    public int SelectedBall => Selected is { } at ? Draft.BallAt(at) : -1;

    /// <summary>The selected pickup's text, or none.</summary>
    public string? SelectedPickup => Selected is { } at && Draft.Pickups.TryGetValue(at, out var text) ? text : null;

    /// <summary>The panel's line: the selection (the count as the level file has it, and what play
    /// shows after the ball's own square takes one), or how to paint.</summary>
    public string PanelLine => SelectedBall is int ball and >= 0
        ? $"Ball {ball + 1}: {Draft.Balls[ball].Count} blocks, {Draft.Balls[ball].Count - 1} to lay"
        : SelectedPickup is { } pickup ? $"Pickup {pickup}" : PaintHelp;

    public EditorEffect Choose(EditorTool tool)
    {
        if (tool == Tool) return EditorEffect.Nothing;
        Tool = tool;
        return EditorEffect.Shown;
    }

    /// <summary>
    /// A click on a square. A ball or a pickup is picked by clicking it with the floor tool or its
    /// own; the painting tools start a stroke, which undoes as one edit; the others place their item.
    /// </summary>
    public EditorEffect Press(GridPos pos)
    {
        var draft = Draft;
        bool ball = draft.BallAt(pos) >= 0;
        bool pickup = draft.Pickups.TryGetValue(pos, out var text);
        bool sameOperator = pickup && LevelDraft.OperatorOf(Tool) is { } op && text!.Length > 0 && text[0] == op;
        if ((ball && Tool is EditorTool.Floor or EditorTool.Ball) || (pickup && Tool == EditorTool.Floor) || sameOperator)
        {
            Selected = pos;
            return EditorEffect.Selected;
        }
        if (Tool is EditorTool.Floor or EditorTool.Wall or EditorTool.Erase)
        {
            _strokeAt = pos;
            Selected = null;
            Shown = draft.Apply(Tool, pos);
            return EditorEffect.Shown;
        }
        Selected = pos;
        return Edit(draft.Apply(Tool, pos)) is EditorEffect.Edited ? EditorEffect.Edited : EditorEffect.Shown;
    }

    /// <summary>The stroke reaches a square; a quick drag skips squares between two frames, so the line between them is painted.</summary>
    public EditorEffect DragTo(GridPos at)
    {
        if (_strokeAt is not { } from || at == from) return EditorEffect.Nothing;
        int steps = Math.Max(Math.Abs(at.Row - from.Row), Math.Abs(at.Column - from.Column));
        for (int k = 1; k <= steps; k++)
            Shown = Shown.Apply(Tool, new GridPos(
                from.Row + (int)MathF.Round((at.Row - from.Row) * k / (float)steps),
                from.Column + (int)MathF.Round((at.Column - from.Column) * k / (float)steps)));
        _strokeAt = at;
        return EditorEffect.Shown;
    }

    /// <summary>The stroke ends: what it painted becomes one edit.</summary>
    public EditorEffect Release()
    {
        if (_strokeAt is null) return EditorEffect.Nothing;
        _strokeAt = null;
        return Edit(Shown) is EditorEffect.Edited ? EditorEffect.Edited : EditorEffect.Shown;
    }

    /// <summary>The selected ball's count or the selected pickup's number, up or down.</summary>
    public EditorEffect ChangeSelected(int by)
    {
        if (Selected is not { } at) return EditorEffect.Nothing;
        var draft = Draft;
        int ball = draft.BallAt(at);
        if (ball >= 0) return Edit(draft.WithCount(ball, draft.Balls[ball].Count + by));
        if (draft.Pickups.TryGetValue(at, out var text) && text.Length > 1
            && int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return Edit(draft.WithOperand(at, n + by));
        return EditorEffect.Nothing;
    }

    public EditorEffect NextColour() => SelectedBall is int ball and >= 0 ? Edit(Draft.WithNextColor(ball)) : EditorEffect.Nothing;

    public EditorEffect EraseSelected() => Selected is { } at ? Edit(Draft.Apply(EditorTool.Erase, at)) : EditorEffect.Nothing;

    public EditorEffect NextArt() => Edit(Draft.WithNextArt());

    public EditorEffect Undo() => _history.Undo() ? Changed() : EditorEffect.Nothing;

    public EditorEffect Redo() => _history.Redo() ? Changed() : EditorEffect.Nothing;

    /// <summary>Another level in the editor: an edit that can be undone, or a fresh history.</summary>
    public EditorEffect Open(LevelDraft draft, bool keepHistory)
    {
        Selected = null;
        if (keepHistory) return Edit(draft);
        _history = new EditHistory(draft);
        return Changed();
    }

    /// <summary>Makes the draft the current one; the same draft again is no edit.</summary>
    private EditorEffect Edit(LevelDraft next) => _history.Push(next) ? Changed() : EditorEffect.Nothing;

    // The shown board follows the draft, and a selection whose item went is dropped.
    private EditorEffect Changed()
    {
        Shown = Draft;
        if (Selected is { } at && Draft.BallAt(at) < 0 && !Draft.Pickups.ContainsKey(at)) Selected = null;
        return EditorEffect.Edited;
    }
}
