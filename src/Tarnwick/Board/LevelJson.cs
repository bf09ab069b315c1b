using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwick.Platform.Json;

namespace Tarnwick.Board;

/// <summary>
/// The level files' records described ahead of time, with the options of <see cref="JsonRecords"/>:
/// the first level read at start needs no reflection to warm up, which took a tenth of the cold start.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(Vector3JsonConverter)])]
[JsonSerializable(typeof(LevelsJson))]
[JsonSerializable(typeof(LevelDataJson))]
[JsonSerializable(typeof(ArtJson))]
internal sealed partial class LevelJson : JsonSerializerContext
{
    /// <summary>
    /// How the game writes level files: no key for a value that is not there and no escapes a file
    /// does not need (a "+" as itself), so a level read and saved again does not grow past the read bound.
    /// </summary>
    public static LevelJson Files { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        Converters = { new Vector3JsonConverter() },
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    });
}
