namespace Tarnwick.Levels;

/// <summary>Where a command writes its answer and its complaints.</summary>
public sealed record CommandOutput(TextWriter Out, TextWriter Error)
{
    /// <summary>Colour and progress bars only when the answer goes straight to a terminal.</summary>
    public bool IsTerminal => ReferenceEquals(Out, Console.Out) && !Console.IsOutputRedirected;
}
