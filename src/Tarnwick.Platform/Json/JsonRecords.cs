using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tarnwick.Platform.Json;

/// <summary>
/// Reads and writes plain records: public fields by their exact names, unknown keys ignored,
/// absent keys leave the constructed value, compact output, floats round-tripped exactly.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Converters = { new Vector3JsonConverter() },
    };

    /// <summary>The record in the text; a text that is not JSON for T raises <see cref="JsonException"/>.</summary>
    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>As <see cref="Read{T}(string)"/>, with the type described ahead of time (generated code, no reflection to warm up).
    /// Its options must be these: fields included, vectors by <see cref="Vector3JsonConverter"/>.</summary>
    public static T? Read<T>(string text, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(text, type);

    /// <summary>The record in the text, or none with the reason when it is not JSON for T.</summary>
    public static bool TryRead<T>(string text, out T? value, out string? reason) => TryRead(() => Read<T>(text), out value, out reason);

    /// <summary>As <see cref="TryRead{T}(string, out T, out string)"/>, with the type described ahead of time.</summary>
    public static bool TryRead<T>(string text, JsonTypeInfo<T> type, out T? value, out string? reason) => TryRead(() => Read(text, type), out value, out reason);

    private static bool TryRead<T>(Func<T?> read, out T? value, out string? reason)
    {
        try
        {
            value = read();
            reason = value is null ? "the text holds no record" : null;
            return value is not null;
        }
        catch (JsonException e)
        {
            value = default;
            reason = e.Message;
            return false;
        }
    }

    /// <summary>The record as compact JSON.</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>As <see cref="Write{T}(T)"/>, with the type described ahead of time.</summary>
    public static string Write<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>The record as compact JSON, written as the given type.</summary>
    public static string Write(object value, Type type) => JsonSerializer.Serialize(value, type, Options);
}
