namespace Tarnwick.Platform.UI;

/// <summary>How a button shows the pointer's relation to it.</summary>
public enum ButtonLook { Normal, Hovered, Pressed }
