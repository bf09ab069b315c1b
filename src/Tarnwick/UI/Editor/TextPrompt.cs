/*
 * Asks for one line of text and hands it to a callback. Ask stores the callback and switches the
 * object on, Update edits the text from each frame's input, and Enter or Escape ends it through
 * Close. The object's active state is the only record of being open.
 */
using Tarnwick.Platform;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI.Editor;

/// <summary>A line to type into, over the editor: what it asks, the text with a caret, Enter to take
/// it and Escape to leave it. Ctrl+V pastes the clipboard's first line.</summary>
public sealed class TextPrompt : Component
{
    private const int MaxLength = 400;

    public TextLabel Question = null!;
    public TextLabel Entry = null!;

    private string _text = "";
    private Action<string>? _taken;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>
    /// A second Ask replaces the first, whose callback is then not run.
    /// </summary>
    public void Ask(string question, string text, Action<string> taken)
    {
        Question.Text = question;
        _text = text;
        _taken = taken;
        GameObject.SetActive(true);
        ShowText();
    }

    public void Close()
    {
        _taken = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.WasPressed(Keys.Escape))
        {
            Close();
            return;
        }
        if (input.WasPressed(Keys.Enter))
        {
            // Kept aside because Close clears it. Closing comes first so that the callback can Ask
            // again without its new prompt being shut.
            var taken = _taken;
            Close();
            taken?.Invoke(_text.Trim());
            return;
        }
        bool control = (input.HeldKeys & Keys.Control) != 0;
        if (input.WasPressed(Keys.Backspace) && _text.Length > 0) _text = _text[..^1];
        // With Control held, typed text is ignored, so the V of a paste does not enter the line
        // too.
        if (control && input.WasPressed(Keys.V)) Append(FirstLine(PlatformServices.Clipboard.Text ?? ""));
        else if (!control) Append(input.TypedText);
        ShowText();
    }

    /// <summary>
    /// Drops control characters, and whatever would pass MaxLength.
    /// </summary>
    private void Append(string typed)
    {
        foreach (char c in typed)
            if (!char.IsControl(c) && _text.Length < MaxLength) _text += c;
    }

    private void ShowText() => Entry.Text = _text + "|";

    private static string FirstLine(string text) => text.Split('\n')[0].TrimEnd('\r');
}
