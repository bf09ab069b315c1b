using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Desktop.Scripting;

/// <summary>A parsed input script, or the one error ("line N: reason") that stopped the parse.</summary>
public sealed record ScriptParseResult(InputScript? Script, string? Error)
{
    [MemberNotNullWhen(true, nameof(Script))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsValid => Script is not null;
}
