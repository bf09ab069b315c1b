/*
 * Creates the interface's objects in code and wires them together. Build makes a root and a
 * container, has one method per screen fill the container, then attaches the UICanvas manager to
 * the root and hands it the screens. The screen methods here go through UiParts.Screen, which
 * leaves a screen switched off, and store controls in the screen's fields. Only Levels, Editor,
 * RestartLevel and Hint get their listeners in this class; buttons kept in fields are handed over
 * unbound. An element's pivot equals its anchor unless another is passed, so offsets from an edge
 * or corner run to the element's own matching edge or corner.
 */
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// Builds the interface for a portrait 540 by 960 reference: the screen manager with its
/// container, the menu screen (caption, level numbers, progress bar, restart control), the
/// level-complete screen (praise, emoji, caption, continue, confetti) and the play screen.
/// </summary>
public static class UiSceneBuilder
{
    /// <summary>Draw order of the interface's canvas: above the board.</summary>
    public const int SortOrder = 10;

    /// <summary>
    /// The order is screens, manager, then whatever needs both: the level select's link to the
    /// endless screen and the two menu buttons. No screen is activated here, so that is left to
    /// later code.
    /// </summary>
    public static UICanvas Build(Scene scene)
    {
        var root = new GameObject("UI", scene);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<AudioSource>().Clip = CResources.Load<AudioClip>("Audio/tap");
        var container = UiParts.Stretched(root.Transform, "Container");

        var menu = BuildMenu(container.Transform);
        var endGame = BuildEndGame(container.Transform);
        var levelSelect = BuildLevelSelect(container.Transform);
        // The method returns nothing, so the manager is given no reference to this screen.
        BuildPlayGame(container.Transform);
        var (editor, testPlay) = Editor.EditorBuilder.Build(container.Transform);
        var endless = BuildEndless(container.Transform);

        // Added after the screens, which works because UIScreen.UICanvas looks for the manager
        // among its parents on first use. A screen that read that property while being built would
        // throw, as no manager exists yet.
        var manager = root.AddComponent<UICanvas>();
        manager.Container = container;
        manager.Menu = menu;
        manager.EndGame = endGame;
        manager.LevelSelect = levelSelect;
        manager.Editor = editor;
        manager.TestPlay = testPlay;
        manager.Endless = endless;
        levelSelect.Endless = endless;
        // Made here and not in BuildMenu because the listeners are methods of the manager. Both
        // buttons sit at the bottom left: Levels spans x 22 to 142 and Editor starts at 154, a gap
        // of 12.
        UiParts.OnPress(UiParts.TextButton(menu.Transform, "Levels", "Levels", Vector2.Zero, new(22, 28), new(120, 56), UiParts.Ink), manager.ShowLevelSelect);
        UiParts.OnPress(UiParts.TextButton(menu.Transform, "Editor", "Editor", Vector2.Zero, new(154, 28), new(120, 56), UiParts.Ink), manager.ShowEditor);
        return manager;
    }

    private static UIMenu BuildMenu(Transform container)
    {
        var menu = UiParts.Screen<UIMenu>(container, "Menu");
        var t = menu.Transform;
        menu.Level = UiParts.Label(t, "Level", "Level 1", UiParts.Top, new(0, -44), new(320, 56), 40, UiParts.Ink, bold: true);

        // The centre pivot makes -130 the middle of the row, not its top, so it covers 102 to 158
        // below the screen's top and clears the level caption, which ends at 100.
        var row = UiParts.Element(t, "LevelProgress", UiParts.Top, new(0, -130), new(400, 56), UiParts.Centre).Transform;
        var track = UiParts.Element(row, "Track", UiParts.Centre, Vector2.Zero, new(280, 22));
        UiParts.Paint(track, UiParts.Track, 11);
        // The fill covers the whole track and is cut by FillAmount, not by its width; it starts
        // empty.
        var fill = UiParts.Stretched(track.Transform, "Progress");
        menu.Progress = UiParts.Paint(fill, Color.White, 11);
        menu.Progress.IsFilled = true;
        menu.Progress.FillAmount = 0;
        // Centred at 172 with a radius of 28, each circle ends at 200, the row's half width, and
        // leaves 4 units to the track, which ends at 140.
        menu.Prev = LevelCircle(row, "Prev", -172, UiParts.Ink, Color.White);
        menu.Next = LevelCircle(row, "Next", 172, UiParts.Card, UiParts.Ink);

        // IconButton attaches OnRestart directly, without the tap that OnPress puts before an
        // action.
        UiParts.IconButton(t, "RestartLevel", Vector2.One, new(-22, -28), 64, "restart", menu.OnRestart);
        OptionsPanelBuilder.Build(t);
        BuildMenuCard(t);
        // The component must exist before the button below, whose listener is its Request method.
        var hint = menu.GameObject.AddComponent<GameHint>();
        menu.GameObject.AddComponent<DeadEndNotice>();
        UiParts.OnPress(UiParts.TextButton(t, "Hint", "Hint", new Vector2(1, 0), new(-22, 28), new(110, 56), UiParts.Ink), hint.Request);
        return menu;
    }

    private static void BuildMenuCard(Transform menu)
    {
        var bottom = new Vector2(0.5f, 0f);
        var card = UiParts.Element(menu, "MenuCard", bottom, new(0, 150), new(460, 96));
        // Six units larger than the card and 4 lower, so it shows 3 at each side and 7 below. It
        // is created before the face so that it lies behind it.
        var shadow = UiParts.Element(card.Transform, "Shadow", UiParts.Centre, new(0, -4), new(466, 102));
        UiParts.Paint(shadow, UiParts.Shadow, 24);
        UiParts.Paint(UiParts.Stretched(card.Transform, "Card"), UiParts.Card, 22);
        var text = UiParts.Label(card.Transform, "Text", "", UiParts.Centre, Vector2.Zero, new(430, 80), 20, UiParts.Ink);
        // Text is set before the component is attached, so MenuCard has its label from the start.
        card.GameObject.AddComponent(new MenuCard { Text = text });
        // Out of sight until it has something to say: a pack with no playable level never starts one.
        card.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the number's label, not the circle: the label takes the plain name and the circle
    /// gets "Circle" appended. Radii are half the sizes, 28 of 56 and 30 of 60, which makes both
    /// shapes round; change them together.
    /// </summary>
    private static TextLabel LevelCircle(Transform row, string name, float x, Color fill, Color text)
    {
        var circle = UiParts.Element(row, name + "Circle", UiParts.Centre, new(x, 0), new(56, 56));
        var shadow = UiParts.Element(circle.Transform, "Shadow", UiParts.Centre, new(0, -4), new(60, 60));
        UiParts.Paint(shadow, UiParts.Shadow, 30);
        UiParts.Paint(UiParts.Stretched(circle.Transform, "Face"), fill, 28);
        return UiParts.Label(circle.Transform, name, "1", UiParts.Centre, Vector2.Zero, new(56, 56), 26, text, bold: true);
    }

    /// <summary>
    /// Four columns by five rows give 20 slots to a page.
    /// </summary>
    private const int SlotColumns = 4;
    private const int SlotRows = 5;
    /// <summary>
    /// Distance between the centres of neighbouring slots; with slots of 80 it leaves gaps of 22.
    /// </summary>
    private const float SlotPitch = 102;
    private const float SlotSize = 80;
    // Amber: apart from won (green), open (ink) and locked (grey).
    private static readonly Color FocusRing = new(0.97f, 0.59f, 0.12f, 1);

    private static UILevelSelect BuildLevelSelect(Transform container)
    {
        var select = UiParts.Screen<UILevelSelect>(container, "LevelSelect");
        var t = select.Transform;
        var veil = UiParts.Stretched(t, "Veil");
        UiParts.Paint(veil, new Color(0.96f, 0.97f, 0.99f, 0.97f)).RaycastTarget = true;
        select.Title = UiParts.Label(t, "Title", "", UiParts.Top, new(0, -110), new(480, 56), 34, UiParts.Ink, bold: true);
        select.Back = UiParts.TextButton(t, "Back", "Back", new Vector2(0, 1), new(22, -28), new(110, 56), UiParts.Muted);
        // Centre of the first column, chosen so that the grid is centred on the screen: -(4 - 1) *
        // 102 / 2 = -153, which puts the columns at -153, -51, 51 and 153.
        float left = -(SlotColumns - 1) * SlotPitch * 0.5f;
        // The keyboard's place: a halo drawn under the slot it stands on.
        select.Focus = UiParts.Element(t, "Focus", UiParts.Top, new(left, -196), new(SlotSize + 18, SlotSize + 18));
        UiParts.Paint(select.Focus, FocusRing, (SlotSize + 18) * 0.5f);
        select.Focus.GameObject.SetActive(false);
        // Tells the screen the grid's width, so it must be the same constant that the loops use.
        select.Columns = SlotColumns;
        for (int row = 0; row < SlotRows; row++)
        for (int column = 0; column < SlotColumns; column++)
        {
            // Rows start 196, 298, 400, 502 and 604 below the top. The last ends at 684, just
            // above the Endless title, which starts at 692 on the 960 high reference; another row
            // or a larger pitch would run into it.
            var position = new Vector2(left + column * SlotPitch, -196 - row * SlotPitch);
            // Names count row by row from zero: row 1, column 2 is "Level6".
            var (button, face) = UiParts.ButtonBase(t, "Level" + (row * SlotColumns + column), UiParts.Top, position,
                new(SlotSize, SlotSize), UILevelSelect.Locked, SlotSize * 0.5f);
            // The three lists grow together, so one index means the same slot in each.
            select.Slots.Add(button);
            // ButtonBase has just painted this face, so the Image is there.
            select.SlotFaces.Add(face.GameObject.GetComponent<Image>()!);
            select.SlotLabels.Add(UiParts.Label(face.Transform, "Number", "", UiParts.Centre, Vector2.Zero, new(SlotSize, SlotSize), 30, Color.White, bold: true));
        }
        UiParts.Label(t, "EndlessTitle", "Endless", new Vector2(0.5f, 0), new(0, 238), new(300, 30), 20, UiParts.Muted, bold: true);
        // The four buttons are 112 wide with centres 124 apart, leaving gaps of 12. Their tops
        // reach 238, where the title above begins.
        select.EndlessEasy = UiParts.TextButton(t, "EndlessEasy", "Easy", new Vector2(0.5f, 0), new(-186, 186), new(112, 52), UiParts.Go);
        select.EndlessNormal = UiParts.TextButton(t, "EndlessNormal", "Normal", new Vector2(0.5f, 0), new(-62, 186), new(112, 52), UiParts.Ink);
        select.EndlessHard = UiParts.TextButton(t, "EndlessHard", "Hard", new Vector2(0.5f, 0), new(62, 186), new(112, 52), UILevelSelect.Hard);
        select.EndlessDaily = UiParts.TextButton(t, "EndlessDaily", "Daily", new Vector2(0.5f, 0), new(186, 186), new(112, 52), UiParts.Muted);
        select.Previous = UiParts.TextButton(t, "PreviousChapter", "Previous", new Vector2(0.5f, 0), new(-120, 60), new(200, 64), UiParts.Ink);
        select.Next = UiParts.TextButton(t, "NextChapter", "Next", new Vector2(0.5f, 0), new(120, 60), new(200, 64), UiParts.Ink);
        return select;
    }

    private static UIEndless BuildEndless(Transform container)
    {
        var endless = UiParts.Screen<UIEndless>(container, "Endless");
        var t = endless.Transform;
        // Narrower than the menu's 320 because buttons stand on both sides: Back ends at x 132 and
        // Restart starts at 388, while the caption takes 158 to 382.
        endless.Caption = UiParts.Label(t, "Caption", "", UiParts.Top, new(0, -44), new(224, 56), 36, UiParts.Ink, bold: true);
        endless.Status = UiParts.Label(t, "Status", "", UiParts.Top, new(0, -96), new(480, 34), 20, UiParts.Muted);
        endless.Back = UiParts.TextButton(t, "EndlessBack", "Back", new Vector2(0, 1), new(22, -28), new(110, 56), UiParts.Muted);
        endless.Restart = UiParts.TextButton(t, "EndlessRestart", "Restart", Vector2.One, new(-22, -28), new(130, 56), UiParts.Ink);
        endless.Skip = UiParts.TextButton(t, "EndlessSkip", "Skip", new Vector2(1, 0), new(-22, 28), new(110, 56), UiParts.Ink);
        return endless;
    }

    private static UIEndGame BuildEndGame(Transform container)
    {
        var end = UiParts.Screen<UIEndGame>(container, "EndGame");
        var t = end.Transform;
        // A light veil over the board that also keeps touches from reaching it.
        var veil = UiParts.Stretched(t, "Veil");
        UiParts.Paint(veil, new Color(0.96f, 0.97f, 0.99f, 0.86f)).RaycastTarget = true;

        var confetti = UiParts.Stretched(t, "Confetti");
        confetti.GameObject.AddComponent<ConfettiEffect>();
        // Switched off apart from the screen, so showing the screen does not by itself show the
        // confetti; the screen gets the object to switch it on.
        confetti.GameObject.SetActive(false);
        end.Confetti = confetti.GameObject;

        end.CompletedText = UiParts.Label(t, "CompletedText", "Amazing!", UiParts.Centre, new(0, 250), new(520, 96), 66, UiParts.Ink, bold: true);
        CoinBurstBuilder.Build(t, new Vector2(0, 165));
        // An empty holder with nothing painted on it. Its size equals UiTemplates.EmojiSize, so
        // change the two together.
        end.Emoji = UiParts.Element(t, "Emoji", UiParts.Centre, new(0, -60), new(170, 170)).GameObject;
        end.Level = UiParts.Label(t, "Level", "Level 1", UiParts.Centre, new(0, -190), new(400, 52), 38, UiParts.Ink, bold: true);
        UiParts.Label(t, "Completed", "completed", UiParts.Centre, new(0, -232), new(400, 34), 24, UiParts.Muted);

        end.NoThanks = UiParts.TextButton(t, "NoThanks", "Continue", UiParts.Centre, new(0, -330), new(300, 80), UiParts.Go);
        end.Restart = UiParts.TextButton(t, "Restart", "Restart", UiParts.Centre, new(0, -420), new(220, 60), UiParts.Muted);
        // Starts hidden, leaving Continue as the only visible button of the two.
        end.Restart.GameObject.SetActive(false);
        return end;
    }

    private static void BuildPlayGame(Transform container)
    {
        var play = UiParts.Screen<UIPlayGame>(container, "PlayGame");
        play.Level = UiParts.Label(play.Transform, "Level", "", UiParts.Top, new(0, -44), new(320, 56), 40, UiParts.Ink, bold: true);
        // UIPlayGame.Start adds the listener; adding it here too would give two taps per press.
        play.Close = UiParts.TextButton(play.Transform, "Close", "Close", Vector2.One, new(-22, -28), new(120, 56), UiParts.Muted);
    }
}
