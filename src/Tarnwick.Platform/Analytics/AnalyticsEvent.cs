namespace Tarnwick.Platform.Analytics;

/// <summary>One event as handed to the analytics sink: its kind, its named arguments in order, when it happened.</summary>
public sealed record AnalyticsEvent(string Kind, IReadOnlyList<KeyValuePair<string, object?>> Arguments, DateTimeOffset Time)
{
    public object? this[string name] => Arguments.First(a => a.Key == name).Value;
}
