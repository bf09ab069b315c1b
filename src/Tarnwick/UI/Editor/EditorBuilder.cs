/*
 * Lays out the editor and the test-play screen under one container and hands back both. Build
 * makes each control and stores it in a field of UIEditor or UITestPlay; the builder attaches no
 * click handlers itself, so behaviour belongs to those components. BuildTools, BuildPanel and
 * BuildPrompt each fill one region, and Command and CommandWithText keep the buttons of the lower
 * rows alike. Positions are fixed offsets from an anchor, so changing one width usually means
 * moving its neighbours. Later siblings lie over earlier ones, which is why shadows and backdrops
 * come first.
 */
using System.Numerics;
using Tarnwick.Editing;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI.Editor;

/// <summary>
/// Builds the editor's screen on the 540 by 960 reference: the top bar, the verdict and a line of
/// news, the board, the tools, the panel of the selected ball or pickup, and two rows of commands;
/// and the small screen over a test play.
/// </summary>
internal static class EditorBuilder
{
    /// <summary>
    /// The middle of the bottom edge: offsets from it count upwards, while those from the top
    /// anchors are negative.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The order here is the order on screen, left to right, and the row is centred from the number
    /// of entries. Eight fit the 540 width; a ninth at the same pitch would put the outer edges at
    /// 276 from the middle, past the 270 there is.
    /// </summary>
    private static readonly (EditorTool Tool, string Name, string Caption)[] ToolButtons =
    [
        (EditorTool.Floor, "ToolFloor", "Floor"), (EditorTool.Wall, "ToolWall", "Wall"), (EditorTool.Erase, "ToolErase", "Erase"),
        (EditorTool.Ball, "ToolBall", "Ball"), (EditorTool.Plus, "ToolPlus", "+"), (EditorTool.Minus, "ToolMinus", "-"),
        (EditorTool.Times, "ToolTimes", "*"), (EditorTool.Divide, "ToolDivide", "/"),
    ];

    public static (UIEditor Editor, UITestPlay TestPlay) Build(Transform container)
    {
        var editor = UiParts.Screen<UIEditor>(container, "Editor");
        var t = editor.Transform;
        // Takes the touches that miss every control, so they do not fall through to whatever lies
        // behind the editor.
        UiParts.Paint(UiParts.Stretched(t, "Veil"), new Color(0.96f, 0.97f, 0.99f, 1f)).RaycastTarget = true;

        editor.Back = UiParts.TextButton(t, "EditorBack", "Back", new Vector2(0, 1), new(22, -28), new(110, 56), UiParts.Muted);
        UiParts.Label(t, "Title", "Editor", UiParts.Top, new(0, -34), new(240, 52), 34, UiParts.Ink, bold: true);
        editor.Open = UiParts.TextButton(t, "Open", "Open", Vector2.One, new(-22, -28), new(110, 56), UiParts.Ink);
        editor.Verdict = UiParts.Label(t, "Verdict", "", UiParts.Top, new(0, -100), new(500, 30), 20, UiParts.Muted, bold: true);
        editor.Status = UiParts.Label(t, "Status", "", UiParts.Top, new(0, -132), new(510, 40), 15, UiParts.Muted);

        var board = UiParts.Element(t, "Board", UiParts.Top, new(0, -160), new(510, 462));
        // Four larger than the board and four lower, so it shows 2 at each side and 6 below.
        var shadow = UiParts.Element(board.Transform, "Shadow", UiParts.Centre, new(0, -4), new(514, 466));
        UiParts.Paint(shadow, UiParts.Shadow, 24);
        var backdrop = UiParts.Paint(UiParts.Stretched(board.Transform, "Backdrop"), UiParts.Track, 22);
        backdrop.RaycastTarget = true;
        // Leaves a margin of 12 on every side of the board. The backdrop covers that margin too
        // and is the part that takes touches, so the view is given both.
        var area = UiParts.Element(board.Transform, "Squares", UiParts.Centre, Vector2.Zero, new(486, 438));
        editor.Grid = area.GameObject.AddComponent(new EditorGridView { Area = area, Backdrop = backdrop });

        BuildTools(editor, t);
        BuildPanel(editor, t);
        // The widths and centres of this row belong together: Undo spans -248 to -166 and Redo
        // starts at -160, and the same gap of 6 runs on to Save, which ends at 250. The row below
        // works alike with gaps of 4.
        editor.Undo = Command(t, "Undo", "Undo", -207, 118, 82);
        editor.Redo = Command(t, "Redo", "Redo", -119, 118, 82);
        (editor.Art, editor.ArtText) = CommandWithText(t, "Art", -24, 118, 96, UiParts.Card, UiParts.Ink);
        (editor.Rename, editor.NameText) = CommandWithText(t, "LevelName", 109, 118, 158, UiParts.Card, UiParts.Ink);
        editor.Save = Command(t, "Save", "Save", 222, 118, 56);
        editor.Play = Command(t, "Play", "Play", -186, 46, 124, UiParts.Go);
        editor.Solution = Command(t, "Solution", "Solution", -58, 46, 124);
        editor.CopyCode = Command(t, "CopyCode", "Copy code", 70, 46, 124);
        editor.PasteCode = Command(t, "PasteCode", "Paste", 192, 46, 112);
        // Built after everything else on the editor, so that it lies over the board and the
        // buttons.
        editor.Prompt = BuildPrompt(t);

        var test = UiParts.Screen<UITestPlay>(container, "TestPlay");
        test.Caption = UiParts.Label(test.Transform, "Caption", "Test play", UiParts.Top, new(0, -44), new(320, 56), 40, UiParts.Ink, bold: true);
        test.Back = UiParts.TextButton(test.Transform, "TestBack", "Editor", new Vector2(0, 1), new(22, -28), new(120, 56), UiParts.Muted);
        test.Restart = UiParts.TextButton(test.Transform, "TestRestart", "Restart", Vector2.One, new(-22, -28), new(130, 56), UiParts.Ink);
        // On a card, so the line reads over any art.
        var keys = UiParts.Element(test.Transform, "KeysCard", Bottom, new(0, 34), new(380, 40));
        UiParts.Paint(keys, new Color(1f, 1f, 1f, 0.85f), 20);
        UiParts.Label(keys.Transform, "Keys", "Esc: back to the editor   R: restart", UiParts.Centre, Vector2.Zero, new(370, 36), 17, UiParts.Ink);
        test.Editor = editor;
        test.GameObject.AddComponent<SolutionShow>();
        return (editor, test);
    }

    private static void BuildTools(UIEditor editor, Transform t)
    {
        const float pitch = 62, size = 56;
        // The centre of the first button. With eight tools it is -7 × 62 / 2 = -217, and the last
        // lands on 217.
        float left = -(ToolButtons.Length - 1) * pitch / 2f;
        for (int i = 0; i < ToolButtons.Length; i++)
        {
            var (tool, name, caption) = ToolButtons[i];
            var (button, face) = UiParts.ButtonBase(t, name, Bottom, new(left + i * pitch, 254), new(size, size), UiParts.Card, 14);
            // A one-character caption is a sign such as + and gets the larger type; a word must
            // fit within 56.
            var label = UiParts.Label(face.Transform, "Caption", caption, UiParts.Centre, Vector2.Zero, new(size, size), caption.Length > 1 ? 16 : 28, UiParts.Ink, bold: true);
            // The face's image and label go along with the tool, so the editor can restyle a
            // button without searching for its parts.
            editor.Tools.Add((tool, button, face.GameObject.GetComponent<Image>()!, label));
        }
    }

    // A row under the tools: the help, or the selection's line with its colour and count buttons.
    private static void BuildPanel(UIEditor editor, Transform t)
    {
        var row = UiParts.Element(t, "PanelRow", Bottom, new(0, 186), new(500, 50)).Transform;
        editor.PanelText = UiParts.Label(row, "Panel", "", UiParts.Centre, Vector2.Zero, new(500, 40), 19, UiParts.Ink, bold: true);
        // The three buttons are all made at 0, 0 and would cover one another; the RowLayout below
        // sets them side by side. Together they take 192, and three gaps of 6 leave 290 of the 500
        // for the text.
        editor.Colour = Command(row, "Colour", "Colour", 0, 0, 88, height: 46, anchor: UiParts.Centre);
        editor.Less = Command(row, "Less", "-", 0, 0, 52, anchor: UiParts.Centre);
        editor.More = Command(row, "More", "+", 0, 0, 52, anchor: UiParts.Centre);
        editor.Panel = row.GameObject.AddComponent(new RowLayout { Gap = 6, Filler = editor.PanelText.GameObject.GetComponent<Rect>() });
    }

    private static TextPrompt BuildPrompt(Transform t)
    {
        var card = UiParts.Element(t, "Prompt", UiParts.Centre, new(0, 40), new(500, 170));
        UiParts.Paint(UiParts.Element(card.Transform, "Shadow", UiParts.Centre, new(0, -4), new(506, 176)), UiParts.Shadow, 24);
        // Stops touches on the card from reaching the board under it.
        UiParts.Paint(UiParts.Stretched(card.Transform, "Card"), UiParts.Card, 22).RaycastTarget = true;
        var question = UiParts.Label(card.Transform, "Question", "", UiParts.Centre, new(0, 48), new(470, 40), 19, UiParts.Ink, bold: true);
        var field = UiParts.Element(card.Transform, "Field", UiParts.Centre, new(0, -2), new(470, 48));
        UiParts.Paint(field, UiParts.Track, 12);
        var entry = UiParts.Label(field.Transform, "Entry", "", UiParts.Centre, Vector2.Zero, new(450, 44), 20, UiParts.Ink);
        // What is typed starts at the left edge of the field and grows to the right.
        entry.Align = TextAlign.Left;
        UiParts.Label(card.Transform, "Keys", "Enter to take it, Esc to leave it", UiParts.Centre, new(0, -54), new(470, 30), 16, UiParts.Muted);
        var prompt = card.GameObject.AddComponent(new TextPrompt { Question = question, Entry = entry });
        // Switched off only once it is complete, so the editor opens without a question showing.
        card.GameObject.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// Colour and anchor are nullable because a default argument must be a constant; null stands
    /// for Ink and the bottom edge.
    /// </summary>
    private static Button Command(Transform t, string name, string caption, float x, float y, float width, Color? color = null, float height = 50, Vector2? anchor = null)
    {
        var button = UiParts.TextButton(t, name, caption, anchor ?? Bottom, new(x, y), new(width, height), color ?? UiParts.Ink);
        // Looks among inactive objects too, so the label is found even if it is built under a
        // parent that is off.
        button.GameObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.FontSize = caption.Length > 1 ? 18 : 28;
        return button;
    }

    /// <summary>
    /// For buttons whose caption changes: the label starts empty and is returned with the button,
    /// for the editor to write to. It is 12 narrower than the button, which keeps text 6 away from
    /// each end.
    /// </summary>
    private static (Button, TextLabel) CommandWithText(Transform t, string name, float x, float y, float width, Color face, Color ink)
    {
        var (button, faceRect) = UiParts.ButtonBase(t, name, Bottom, new(x, y), new(width, 50), face, 25);
        var label = UiParts.Label(faceRect.Transform, "Caption", "", UiParts.Centre, Vector2.Zero, new(width - 12, 50), 17, ink, bold: true);
        return (button, label);
    }
}
