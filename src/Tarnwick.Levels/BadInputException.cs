namespace Tarnwick.Levels;

/// <summary>Input a command cannot use; its message is the one line the designer sees.</summary>
public sealed class BadInputException(string message) : Exception(message);
