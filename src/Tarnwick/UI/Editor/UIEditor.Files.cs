/*
 * Moves levels between the editor and pack files, share codes and the name prompt. SaveLevel leads
 * to WriteLevel, at once or after a prompt; OpenText and PasteShareCode both end in Load, which
 * replaces the draft. They share _owned, which decides whether a save asks first, and _saved,
 * which decides whether the name is marked unsaved.
 */
using Tarnwick.Board;
using Tarnwick.Editing;
using Tarnwick.Platform;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Sharing;

namespace Tarnwick.UI.Editor;

/// <summary>The editor's levels in and out: saving into the pack, naming, opening, share codes.</summary>
public sealed partial class UIEditor
{
    private void SaveLevel()
    {
        // Opening "a" from the pack and renaming it to an existing "b" asks; saving "a" again does
        // not.
        if (LevelName != _owned && LevelPackWriter.Holds(PackFolder, LevelName))
            Prompt.Ask($"The pack has a level named {LevelName}: Enter replaces it, Escape keeps it", "", _ => WriteLevel());
        else WriteLevel();
    }

    private void WriteLevel()
    {
        try
        {
            // Writing comes before the fields change, so after a failed save the draft still
            // counts as unsaved.
            var file = LevelPackWriter.Save(PackFolder, Draft.ToRecord(LevelName));
            (_owned, _saved) = (LevelName, Draft);
            Say($"Saved {LevelName} to {file}");
            Refresh();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("Not saved: " + PrintableText.Escape(e.Message));
        }
    }

    private void CopyShareCode()
    {
        var code = ShareCode.Encode(Draft.ToRecord(LevelName));
        PlatformServices.Clipboard.Text = code;
        Say("Code copied: " + code);
    }

    private void PasteShareCode()
    {
        var text = PlatformServices.Clipboard.Text ?? "";
        if (ShareCode.TryDecode(text, out var level, out var error)) Load(level, "Opened a level from its code", owned: false);
        else Say(PrintableText.Escape(error));
    }

    private void AskName() => Prompt.Ask("Name of the level: letters, digits, - and _", LevelName, name =>
    {
        // Qualified because the property LevelName hides the type of that name here.
        if (Board.LevelName.IsValid(name)) LevelName = name;
        else Say($"'{PrintableText.Escape(name)}' is not a level name: letters, digits, - and _");
        Refresh();
    });

    private void AskOpen() => Prompt.Ask("Open a level file, a level of the game by its name, or a code", "", OpenText);

    private void OpenText(string text)
    {
        if (text.Length == 0) return;
        var source = LevelSource.Of(text);
        if (source.Level is null)
        {
            Say(source.Status);
            return;
        }
        // Set before Load, whose FreeName looks for taken names in this folder.
        if (source.Pack is not null) PackFolder = source.Pack;
        Load(source.Level, source.Status, owned: source.Pack is not null);
    }

    /// <summary>Makes the level the draft; <paramref name="owned"/> when it is a level of the pack saved into, which saving replaces.</summary>
    private void Load(LevelDataJson level, string status, bool owned)
    {
        LevelDraft draft;
        // Converted before the editor's fields are touched, so a level that fails here leaves the
        // current draft in place.
        try { draft = LevelDraft.From(level); }
        catch (FormatException e)
        {
            Say("Cannot open it: " + PrintableText.Escape(e.Message));
            return;
        }
        LevelName = Board.LevelName.IsValid(level.id) ? level.id! : FreeName(DefaultName);
        _owned = owned ? LevelName : null;
        Take(_model.Open(draft, keepHistory: _started));
        // Only now is Draft the opened level; the Refresh after it clears any unsaved mark drawn
        // during Take.
        _saved = Draft;
        Refresh();
        // Said last, as Take can lead to Changed, which may write its own status.
        Say(status);
    }

    /// <summary>The name, or the first of name-2, name-3… that no level of the pack has yet.</summary>
    private string FreeName(string name)
    {
        string free = name;
        // The number goes on the name as given: with my-level and my-level-2 taken, the result is
        // my-level-3.
        for (int n = 2; LevelPackWriter.Holds(PackFolder, free); n++) free = $"{name}-{n}";
        return free;
    }
}
