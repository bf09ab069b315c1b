using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// The options panel on the menu: a gear in the top left corner slides a column of controls out
/// from behind the corner. Each control's object is named after the operation it calls.
/// </summary>
internal static class OptionsPanelBuilder
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private const float Width = 110;
    private const float RowHeight = 56;
    private const float RowGap = 12;

    /// <summary>Builds the panel and its gear under the menu.</summary>
    public static void Build(Transform menu)
    {
        string[] rows = { "SoundOnOff", "VibrateOnOff", "MotionOnOff", "TextSize", "ColourVision", "NoAds", "Restore", "RateUs", "Debug" };
        float height = rows.Length * (RowHeight + RowGap) + RowGap;
        // Closed: tucked out of sight past the left edge (the panel's closed place).
        var panel = UiParts.Element(menu, "Options", TopLeft, new(-130, 0), new(Width, height));
        var shadow = UiParts.Element(panel.Transform, "Shadow", UiParts.Centre, new(0, -5), new(Width + 6, height + 6));
        UiParts.Paint(shadow, UiParts.Shadow, 27);
        // The card catches touches between the controls, so they do not reach the board.
        UiParts.Paint(UiParts.Stretched(panel.Transform, "Card"), UiParts.Card, 24).RaycastTarget = true;
        var options = panel.GameObject.AddComponent<UIOptions>();

        float y = -RowGap - RowHeight * 0.5f;
        Rect Row(string name)
        {
            var rect = UiParts.Element(panel.Transform, name, UiParts.Top, new(0, y), new(Width - 20, RowHeight), UiParts.Centre);
            y -= RowHeight + RowGap;
            UiParts.Paint(rect, new Color(0.93f, 0.94f, 0.97f, 1), RowHeight * 0.5f);
            return rect;
        }

        var sound = Row("SoundOnOff");
        options.SoundOn = Face(sound, "SoundOn", "sound-on");
        options.SoundOff = Face(sound, "SoundOff", "sound-off");
        Wire(sound, options.SoundOnOff);

        var vibrate = Row("VibrateOnOff");
        options.VibrateOn = Face(vibrate, "VibrateOn", "vibrate-on");
        options.VibrateOff = Face(vibrate, "VibrateOff", "vibrate-off");
        Wire(vibrate, options.VibrateOnOff);

        // Rows whose caption tells the option's state, written by the panel.
        TextLabel Captioned(string name, Action operation)
        {
            var row = Row(name);
            Wire(row, operation);
            return CaptionOf(row, "");
        }
        options.MotionCaption = Captioned("MotionOnOff", options.MotionOnOff);
        options.TextSizeCaption = Captioned("TextSize", options.NextTextSize);
        options.ColourCaption = Captioned("ColourVision", options.ColourVisionOnOff);

        Wire(Caption(Row("NoAds"), "No Ads"), options.NoAds);
        Wire(Caption(Row("Restore"), "Restore"), options.Restore);
        var rate = Row("RateUs");
        Face(rate, "Icon", "star");
        Wire(rate, options.RateUs);
        var debug = Row("Debug");
        Face(debug, "Icon", "bug");
        Wire(debug, options.Debug);

        var gear = UiParts.IconButton(menu, "OpenCloseOptions", TopLeft, new(22, -28), 64, "gear", options.OpenCloseOptions);
        options.Gear = gear.GetComponent<Rect>();
    }

    private static GameObject Face(Rect row, string name, string icon)
    {
        var face = UiParts.Element(row.Transform, name, UiParts.Centre, Vector2.Zero, new(40, 40));
        UiParts.Paint(face, Color.White, 0, UiParts.Icon(icon));
        return face.GameObject;
    }

    private static Rect Caption(Rect row, string text)
    {
        CaptionOf(row, text);
        return row;
    }

    private static TextLabel CaptionOf(Rect row, string text) =>
        UiParts.Label(row.Transform, "Caption", text, UiParts.Centre, Vector2.Zero, row.SizeDelta, 20, UiParts.Ink, bold: true);

    private static void Wire(Rect row, Action operation) => row.GameObject.AddComponent<Button>().AddListener(operation);
}
