/*
 * Drives the level editor's model without any UI: choosing a tool, pressing, dragging and
 * releasing on grid squares, then checking the draft, the selection and the panel text. Calls
 * report an EditorEffect, and the tests hold it against the state: Edited goes with a new Draft,
 * Shown with a preview not yet in it. Most cases start from the small board built by Board, whose
 * order of calls matters because a press acts by the tool chosen before it.
 */
using Tarnwick.Editing;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Editing;

public class EditorModelTests
{
    // A row of floor (0,0)..(0,3) with a ball at (0,0) and a "+2" at (0,2).
    private static EditorModel Board()
    {
        // No tool is chosen before the first stroke, so this relies on a new model starting with
        // the floor tool.
        var model = new EditorModel(LevelDraft.Empty);
        model.Press(new GridPos(0, 0));
        model.DragTo(new GridPos(0, 3));
        model.Release();
        model.Choose(EditorTool.Ball);
        model.Press(new GridPos(0, 0));
        model.Choose(EditorTool.Plus);
        model.Press(new GridPos(0, 2));
        // The plus tool stays chosen and the pickup at (0,2) stays selected, which later checks
        // depend on.
        return model;
    }

    [Theory]
    [InlineData(EditorTool.Floor, 0, 0, EditorEffect.Selected, true, false)]    // the floor tool picks a ball
    [InlineData(EditorTool.Ball, 0, 0, EditorEffect.Selected, true, false)]     // so does the ball tool
    [InlineData(EditorTool.Floor, 0, 2, EditorEffect.Selected, true, false)]    // and the floor tool a pickup
    [InlineData(EditorTool.Plus, 0, 2, EditorEffect.Selected, true, false)]     // a pickup's own operator picks it
    [InlineData(EditorTool.Minus, 0, 2, EditorEffect.Edited, true, false)]      // another operator replaces it
    [InlineData(EditorTool.Ball, 0, 3, EditorEffect.Edited, true, false)]       // a new ball is placed and picked
    [InlineData(EditorTool.Floor, 0, 1, EditorEffect.Shown, false, true)]       // painting starts a stroke
    [InlineData(EditorTool.Wall, 0, 0, EditorEffect.Shown, false, true)]        // a wall over a ball too, not yet an edit
    public void A_click_picks_places_or_starts_a_stroke_by_tool(EditorTool tool, int row, int column, EditorEffect effect, bool selects, bool strokes)
    {
        var model = Board();
        var before = model.Draft;
        model.Choose(tool);
        Assert.Equal(effect, model.Press(new GridPos(row, column)));
        // The board arrives with (0,2) selected, so the null expected in the stroke rows shows
        // that starting a stroke drops the selection.
        Assert.Equal(selects ? new GridPos(row, column) : null, model.Selected);
        Assert.Equal(strokes, model.IsStroking);
        // Drafts are compared by reference: an edit must put a new object in place, and a mere
        // pick or preview must leave the old one.
        Assert.Equal(effect == EditorEffect.Edited, !ReferenceEquals(before, model.Draft));
    }

    [Fact]
    public void A_stroke_paints_the_line_between_frames_and_undoes_as_one_edit()
    {
        var model = Board();
        var before = model.Draft;
        model.Choose(EditorTool.Wall);
        model.Press(new GridPos(1, 0));
        // The drag jumps from column 0 to 3 in one call, and columns 1 and 2 must be filled in
        // between. The walls appear in Shown while Draft stays untouched until Release.
        Assert.Equal(EditorEffect.Shown, model.DragTo(new GridPos(1, 3)));
        Assert.Same(before, model.Draft);
        Assert.All(Enumerable.Range(0, 4), c => Assert.True(model.Shown.Squares[new GridPos(1, c)]));
        Assert.Equal(EditorEffect.Edited, model.Release());
        // A true value marks a wall; the four floor squares are false and not counted.
        Assert.Equal(4, model.Draft.Squares.Count(s => s.Value));
        Assert.Equal(EditorEffect.Edited, model.Undo());
        Assert.Same(before, model.Draft);
        Assert.Equal(EditorEffect.Edited, model.Redo());
        Assert.Equal(EditorEffect.Nothing, model.Redo());
    }

    [Fact]
    public void The_selection_is_changed_by_the_panel_and_dropped_when_its_item_goes()
    {
        Assert.Equal(EditorEffect.Nothing, new EditorModel(LevelDraft.Empty).ChangeSelected(1));
        var model = Board();
        Assert.Equal(new GridPos(0, 2), model.Selected);   // the pickup placed last
        model.Choose(EditorTool.Floor);
        model.Press(new GridPos(0, 0));
        // Read before the change, so the test does not fix a new ball's starting count. The panel
        // shows one block fewer to lay than the ball has: a count of 2 raised by 1 would read 3
        // blocks, 2 to lay.
        int count = model.Draft.Balls[0].Count;
        Assert.Equal(EditorEffect.Edited, model.ChangeSelected(1));
        Assert.Equal($"Ball 1: {count + 1} blocks, {count} to lay", model.PanelLine);
        model.Press(new GridPos(0, 2));
        // Adds to the pickup's amount instead of setting it: 2 + 3 gives +5.
        Assert.Equal(EditorEffect.Edited, model.ChangeSelected(3));
        Assert.Equal("Pickup +5", model.PanelLine);
        Assert.Equal(EditorEffect.Edited, model.EraseSelected());
        Assert.Null(model.Selected);
        Assert.Equal(EditorModel.PaintHelp, model.PanelLine);
        // With the item erased nothing is selected, so a colour change has no target and reports
        // Nothing.
        Assert.Equal(EditorEffect.Nothing, model.NextColour());
    }
}
