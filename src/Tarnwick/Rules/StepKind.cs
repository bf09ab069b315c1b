namespace Tarnwick.Rules;

/// <summary>The answer to a step request.</summary>
public enum StepKind
{
    Refused,
    Forward,
    Back,
}
