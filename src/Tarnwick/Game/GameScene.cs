using Tarnwick.Board;
using Tarnwick.Cameras;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Json;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;
using Tarnwick.UI;

namespace Tarnwick.Game;

/// <summary>Builds the game's one scene: the level generator, the game manager and everything around them.</summary>
public static class GameScene
{
    /// <summary>The packed resources next to the program.</summary>
    public static string PackedResourcesRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The packed resources with the game's templates; a level pack folder, when given,
    /// stands in for the level index and the level records.</summary>
    public static ResourceLibrary CreateLibrary(string? levelPackDir = null, string? root = null)
    {
        var library = new ResourceLibrary(root ?? PackedResourcesRoot);
        BoardTemplates.Register(library);
        MechanicTemplates.Register(library);
        ArtTemplates.Register(library);
        UiTemplates.Register(library);
        if (levelPackDir is not null)
            library.AddTextOverride(path => path == "levels" || path.StartsWith("Levels/", StringComparison.Ordinal), levelPackDir);
        return library;
    }

    /// <summary>
    /// Readies the level reader on a worker thread: its first use costs a tenth of the cold start,
    /// which the opening of the window can hide. Touches no state of the game.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        JsonRecords.Read("{\"levels\":[]}", LevelJson.Default.LevelsJson);
        JsonRecords.Read("{\"dt\":\"f:0x0\",\"aps\":{\"x\":0,\"y\":0,\"z\":0},\"itm\":[{\"type\":\"ball\"}]}", LevelJson.Default.LevelDataJson);
    });

    /// <summary>Creates the whole game scene; Awake runs now, Start before the first frame.</summary>
    public static LevelGenerator Compose(Scene scene, ResourceLibrary library)
    {
        var generator = ComposeBoard(scene, library);
        var rig = CameraRigBuilder.Build(generator.GameObject);
        DebugConsoleBuilder.Build(scene);
        GameManager.Create(scene, rig.CameraEnd.GameObject);
        UiSceneBuilder.Build(scene);
        GameMusic.Create(scene);
        new GameObject("KeyCommands", scene).AddComponent<KeyCommands>();
        return generator;
    }

    /// <summary>Only the level generator: what tests of the board and the designers' tools need.</summary>
    public static LevelGenerator ComposeBoard(Scene scene, ResourceLibrary library)
    {
        ResetSceneState();
        CResources.Library = library;
        return new GameObject("generator", scene).AddComponent<LevelGenerator>();
    }

    /// <summary>
    /// All the game's state kept in statics back to where a new program starts: what a scene
    /// leaves behind, and what the host sets before it composes one (the options, the bottom band,
    /// the platform's listeners). Tests and tools call it between runs.
    /// </summary>
    public static void ResetStatics()
    {
        ResetSceneState();
        UICanvas.ResetStatics();
        GameOptions.Reset();
        GamePlatform.Reset();
        GameEvents._currentRewarded = null;
    }

    // Every new scene starts without the last one's board, flow and singletons.
    private static void ResetSceneState()
    {
        GameManager.ClearBoard();
        GameManager._balls.Clear();
        GameManager.ResetFlow();
        LevelGenerator.Instance = null;
        GameMusic._instance = null;
        UICanvas._instance = null;
    }
}
