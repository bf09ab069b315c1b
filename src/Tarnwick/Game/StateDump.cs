/*
 * Writes the state of a running scene as one JSON object. ToJson walks the Fields table in order
 * and asks each entry for its value, read at that moment from the scene or from the game's
 * statics. Cells, Items and Balls build the three board lists. A cell names its owner by position
 * in the balls list, so both sides number balls through LiveBalls and must keep doing so.
 */
using System.Text;
using System.Text.Json;
using Tarnwick.Board;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;
using Tarnwick.UI;

namespace Tarnwick.Game;

/// <summary>A JSON snapshot of the game state, for checks from outside the process.</summary>
public static class StateDump
{
    // One line per field, in the order they are written.
    private static readonly (string Name, Func<Scene, object?> Value)[] Fields =
    {
        ("frame", scene => scene.Clock.FrameCount),
        ("current", _ => GameManager.Current),
        ("ready", _ => GameManager.Ready),
        ("ended", _ => GameManager.Ended),
        ("level", _ => LevelGenerator.Instance.Exists() ? LevelGenerator.Instance.LevelId : null),
        ("cells", _ => Cells()),
        ("items", _ => Items()),
        ("balls", _ => Balls()),
        ("screen", _ => UICanvas._instance.Exists() && UICanvas._instance.ActiveScreen.Exists() ? UICanvas._instance.ActiveScreen.Name : null),
        ("options", _ => new { level = GameOptions._level, sound = GameOptions._sound, vibrate = GameOptions._vibrate }),
        ("art", _ => LevelGenerator.Instance.Exists() ? LevelGenerator.Instance.ArtResource : null),
        ("freed", scene => scene.ComponentsOf<ArtCube>().Count(c => c.IsFree)),
        ("panel", scene => scene.ComponentsOf<UIOptions>().Any(o => o.IsOpen)),
        ("console", scene => scene.FindComponent<DebugConsole>(includeInactive: true)?.IsOpen ?? false),
        ("coins", scene => scene.ComponentsOf<UICoinCollection>().Sum(c => c.CoinsInFlight)),
    };

    public static string ToJson(Scene scene)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the buffer, so this block has to close
        // before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in Fields)
            {
                writer.WritePropertyName(name);
                var v = value(scene);
                // Serialized by its runtime type, as the table only knows object; a null has no
                // type, so object stands in and null is written.
                JsonSerializer.Serialize(writer, v, v?.GetType() ?? typeof(object));
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Sorted by row, then column, so the output does not hang on the dictionary's order.
    /// </summary>
    private static IEnumerable<object> Cells() =>
        GameManager.Cells.Values.Where(c => c.Exists()).OrderBy(c => c.Row).ThenBy(c => c.Column).Select(c => new
        {
            row = c.Row,
            column = c.Column,
            type = c.Type.ToString(),
            owner = BallIndex(c.Owner),
        }).ToList();

    private static IEnumerable<object> Items() =>
        GameManager.Items.Values.Where(i => i.Exists()).OrderBy(i => i.Row).ThenBy(i => i.Column).Select(i => new
        {
            type = i.Type,
            row = i.Row,
            column = i.Column,
            value = i.Value,
        }).ToList();

    /// <summary>
    /// Left in the order of LiveBalls, unsorted, because a ball's place here is the number that
    /// cells give as owner.
    /// </summary>
    private static IEnumerable<object> Balls() =>
        LiveBalls().Select(b => new
        {
            row = b.Row,
            column = b.Column,
            moves = b.Moves,
            blocks = b.Blocks.Count(block => block.Exists()),
            path = b.PathCells.Select(c => new[] { c.Row, c.Column }).ToList(),
            selected = GameMechanic.Selected == b,
        }).ToList();

    // Ball indexes are positions in the dumped ball list, which leaves out destroyed balls.
    private static List<GameMechanic> LiveBalls() => GameManager._balls.Where(b => b.Exists()).ToList();

    /// <summary>
    /// With three balls of which the first is destroyed, the third gets 1, not 2.
    /// </summary>
    private static int? BallIndex(GameMechanic? owner)
    {
        if (!owner.Exists()) return null;
        int index = LiveBalls().IndexOf(owner);
        // A live owner that is missing from the game's ball list also reads as null, never as -1.
        return index < 0 ? null : index;
    }
}
