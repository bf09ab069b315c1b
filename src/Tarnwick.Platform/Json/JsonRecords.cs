using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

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
        Converters = { new Vector3Converter() },
    };

    /// <summary>The record in the text; a text that is not JSON for T raises <see cref="JsonException"/>.</summary>
    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>The record in the text, or none with the reason when it is not JSON for T.</summary>
    public static bool TryRead<T>(string text, out T? value, out string? reason)
    {
        try
        {
            value = Read<T>(text);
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

    /// <summary>The record as compact JSON, written as the given type.</summary>
    public static string Write(object value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Vectors as objects with the keys "x", "y" and "z".</summary>
    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector must be an object with x, y and z");
            var v = Vector3.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("malformed vector");
                var key = reader.GetString();
                reader.Read();
                switch (key)
                {
                    case "x": v.X = reader.GetSingle(); break;
                    case "y": v.Y = reader.GetSingle(); break;
                    case "z": v.Z = reader.GetSingle(); break;
                    default: reader.Skip(); break;
                }
            }
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }
}
