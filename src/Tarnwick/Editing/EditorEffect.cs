namespace Tarnwick.Editing;

/// <summary>What an action of the editor changed, so the screen knows what to do about it.</summary>
public enum EditorEffect
{
    /// <summary>Nothing changed.</summary>
    Nothing,
    /// <summary>Only what is drawn changed: a tool chosen, a stroke under way.</summary>
    Shown,
    /// <summary>A ball or a pickup was picked for the panel.</summary>
    Selected,
    /// <summary>The draft changed, and with it the history.</summary>
    Edited,
}
