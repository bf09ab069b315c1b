namespace Tarnwick.Platform.Raylib;

/// <summary>There is no screen to open the window on; the program says so in one line and exits.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
