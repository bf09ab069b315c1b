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
internal sealed partial class LevelJson : JsonSerializerContext;
