using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform;
using Tarnwick.Rules;

namespace Tarnwick.Board;

/// <summary>Turns level records into scene objects under its "level" child.</summary>
public sealed partial class LevelGenerator : Component
{
    /// <summary>How many leading entries of the index are never replayed once the list is exhausted.</summary>
    private const int TutorialLevels = 15;

    public static LevelGenerator? Instance { get; internal set; }

    internal LevelsJson? _levelsData;

    /// <summary>Material given to the level art.</summary>
    public Material? Material;

    /// <summary>Builds inside the running game enter the board into the registry; the designers' tools' do not.</summary>
    public bool RegistersBoard = true;

    /// <summary>Identifier of the level built last, or none.</summary>
    public string? LevelId { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        var text = CResources.Load<TextAsset>("levels");
        if (text is null)
        {
            Log.Error("[gen] Error: the level index \"levels\" is missing");
            return;
        }
        if (!JsonRecords.TryRead(text.Text, LevelJson.Default.LevelsJson, out _levelsData, out var reason))
            Log.Error($"[gen] Error: the level index \"levels\" is not a level index: {reason}");
        else if (_levelsData?.levels is null)
        {
            // "levels": null reads as a record without its list.
            Log.Error("[gen] Error: the level index \"levels\" is not a level index: it has no list of levels");
            _levelsData = null;
        }
    }

    /// <summary>How many entries the level index lists; none without an index.</summary>
    internal int LevelCount => _levelsData?.levels.Count ?? 0;

    /// <summary>Builds the level with that number; false, with one log line, when there is no index or the level cannot be built.</summary>
    public bool LoadAndRestore(int level)
    {
        int count = LevelCount;
        if (count == 0)
        {
            Log.Error($"[gen] Error Load/Restore: level {level}: no level index");
            return false;
        }
        return LoadAndRestore(_levelsData!.levels[EntryFor(level, count)]);
    }

    /// <summary>The index entry a level number plays: itself, or past the end a replay from entry 15 on.</summary>
    internal static int EntryFor(int level, int count)
    {
        if (level < 0) level = 0;
        if (level < count) return level;
        return count > TutorialLevels
            ? TutorialLevels + (level - TutorialLevels) % (count - TutorialLevels)
            : level % count;
    }

    /// <summary>Builds the level with that identifier; false, with one log line, when it is missing or cannot be built.
    /// A level that cannot be built leaves the board as it was.</summary>
    public bool LoadAndRestore(string id)
    {
        if (LevelRecords.Load(id, out var problem) is not { } record)
        {
            Log.Error($"[gen] Error Load/Restore: {id}: {problem}");
            return false;
        }
        Log.Info("[gen] Load/Restore: " + id + " ? " + "True");
        LevelId = id;
        Restore(record);
        return true;
    }

    /// <summary>Builds a level record that is not in the index (one being made in the editor); false,
    /// with one log line, when it cannot be built. The record itself is left as it was.</summary>
    public bool LoadAndRestore(LevelDataJson record)
    {
        var copy = LevelRecords.Copy(record);
        if (LevelReading.Problem(copy) is { } problem)
        {
            Log.Error($"[gen] Error Load/Restore: {record.id}: {problem}");
            return false;
        }
        Log.Info("[gen] Load/Restore: " + record.id + " (a level being made)");
        LevelId = record.id;
        Restore(copy);
        return true;
    }

    /// <summary>The level object, emptied at once so later searches see only the new board.</summary>
    internal GameObject GetLevelObject()
    {
        var level = Transform.Find("level")?.GameObject;
        if (level is null)
        {
            level = new GameObject("level", Scene);
            level.Transform.SetParent(Transform, worldPositionStays: false);
            level.Transform.LocalPosition = Vector3.Zero;
        }
        for (int i = level.Transform.ChildCount - 1; i >= 0; i--)
            level.Transform.GetChild(i).GameObject.DestroyImmediate();
        return level;
    }

    /// <summary>Builds the board of a level record. A record that cannot be built raises <see cref="FormatException"/> before anything changes.</summary>
    public void Restore(LevelDataJson levelData)
    {
        if (LevelReading.Problem(levelData) is { } problem) throw new FormatException(problem);
        var floor = LevelReading.Tokens(levelData).Where(LevelReading.IsFloor).Select(t => new GridPos(t.Row, t.Column));
        if (LevelFraming.Mend(levelData, floor) is { } mended)
            Log.Warning($"[gen] {levelData.id ?? LevelId}: the {mended} values cannot be meant; the defaults and the board's own framing stand in");
        var level = GetLevelObject();
        level.Transform.LocalPosition = new Vector3(levelData.cx, levelData.cy, 0);

        var cellTemplate = RequireTemplate("Cell");
        var wallTemplate = RequireTemplate("Wall");
        var ballTemplate = RequireTemplate("Ball");
        var movesTemplate = RequireTemplate("Moves");

        UpdateArt(levelData);

        // The defaults the record was read with are written back into it.
        levelData.dt = LevelReading.Layout(levelData);
        bool defaultBall = levelData.itm.Count == 0;

        float s = BoardMetrics.Square;
        int floors = 0, layoutBalls = 0;
        foreach (var token in LevelReading.Tokens(levelData))
        {
            var local = new Vector3(token.Column * s, token.Row * s, 0);
            if (LevelReading.IsFloor(token))
            {
                BuildSquare(cellTemplate, level, local, token.Color, CellType.Floor, new Vector3(s, s, BoardMetrics.FloorThickness), "cell");
                floors++;
            }
            else if (token.Kind == "w")
                BuildSquare(wallTemplate, level, local, token.Color, CellType.Wall, new Vector3(s), "wall");
            else if (token.Kind == "b")
            {
                // A layout ball has no colour of its own; the template's would not show.
                var ball = Copy(ballTemplate, level.Transform);
                Place(ball, local with { Z = -BoardMetrics.ItemDepth }, "ball");
                if (ball.GetComponent<GameMechanic>() is { } mechanic) mechanic.Color = ColorUtils.HexToColor(LevelLooks.BallColorAt(layoutBalls++));
            }
        }

        // With its count, which only a level without items may leave out.
        if (defaultBall) levelData.itm.Add(LevelReading.DefaultBall(floors));

        foreach (var item in levelData.itm)
        {
            var local = new Vector3(item.column * s, item.row * s, -BoardMetrics.ItemDepth);
            switch (item.type)
            {
                case "ball":
                    var ball = Copy(ballTemplate, level.Transform);
                    Place(ball, local, "ball");
                    if (ball.GetComponent<GameMechanic>() is { } mechanic)
                    {
                        mechanic.Color = ColorUtils.HexToColor(item.color);
                        mechanic.Moves = LevelReading.BallMoves(item, floors);
                    }
                    break;
                case "moves":
                    var pickup = Copy(movesTemplate, level.Transform);
                    Place(pickup, local, "moves");
                    if (pickup.GetComponent<MovesItem>() is { } moves)
                    {
                        moves.Color = ColorUtils.HexToColor(item.color);
                        moves.Moves = LevelReading.PickupText(item);
                        if (RegistersBoard) GameManager.Register(moves);
                    }
                    break;
            }
        }

        UpdateCamera(levelData);
    }

    private void BuildSquare(Template template, GameObject level, Vector3 local, Color color, CellType type, Vector3 scale, string name)
    {
        var square = Copy(template, level.Transform);
        square.Transform.LocalPosition = local;
        var cell = square.GetComponent<Cell>()!;
        cell.Color = color;
        cell.Type = type;
        square.Transform.LocalScale = scale;
        square.Name = name;
        if (RegistersBoard) GameManager.Register(cell);
    }

    private static void Place(GameObject obj, Vector3 local, string name)
    {
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = new Vector3(BoardMetrics.Square);
        obj.Name = name;
    }

    /// <summary>A copy made where its template stands, then put under the parent keeping its world placement.</summary>
    private static GameObject Copy(Template template, Transform parent)
    {
        var copy = template.Instantiate(parent.GameObject.Scene);
        copy.Transform.SetParent(parent, worldPositionStays: true);
        return copy;
    }

    private static Template RequireTemplate(string path) =>
        CResources.Load<Template>(path) ?? throw new InvalidOperationException($"the template \"{path}\" is missing from the packed resources");
}
