namespace Tarnwick.Tests.Window;

/// <summary>A table of cases that need a window, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.Reason.Value is { } reason) Skip = reason;
    }
}
