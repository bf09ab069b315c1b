namespace Tarnwick.Platform.Input;

/// <summary>Keyboard keys the platform reports by name, beyond the characters they type.</summary>
public enum Key { Backquote, Backspace, Enter, Escape, PageUp, PageDown, Home, End }
