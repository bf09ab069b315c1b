using Tarnwick.Board;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Game;

/// <summary>The level flow: starts the level reached, restarts it, moves on, and finishes it once the floor is painted.</summary>
public partial class GameManager
{
    /// <summary>Raised once each time a level is finished, with <see cref="Ended"/> already true.</summary>
    public static event Action? GameEnd;

    /// <summary>Raised each time a level has been built and is ready to play: at start, restart and moving on.</summary>
    internal static event Action? LevelStarted;

    /// <summary>Raised when play moves on past the last level of the index, which then plays round again.</summary>
    internal static event Action? EveryLevelDone;

    /// <summary>A screen covers the board (the level select): the balls take no input meanwhile.</summary>
    internal static bool IsBoardCovered { get; set; }

    /// <summary>The balls act on input: the level is playable and nothing covers it.</summary>
    internal static bool TakesInput => Ready && !IsBoardCovered;

    /// <summary>Raised when a ball begins a step.</summary>
    internal static event Action? StepTaken;

    internal static void OnStepTaken() => StepTaken?.Invoke();

    /// <summary>The current level is built and playable; balls act on input only then.</summary>
    public static bool Ready;

    public static bool Ended;

    /// <summary>The board is won: from the last block laid, through the end sequence, until another level is built.</summary>
    internal static bool IsWon => Ended || (Board?.IsWon ?? false);

    /// <summary>Number, from 0, of the level being played.</summary>
    public static int Current;

    /// <summary>Why no level is being played, shown in place of its caption; none while one is.</summary>
    internal static string? Unplayable { get; private set; }

    /// <summary>The caption of the level being played, which is also its name in analytics events.</summary>
    internal static string CurrentLevelText => GameOptions.LevelTextOf(Current);

    /// <summary>The caption of the level played: past the last level of the index, the level replayed, by its own number.</summary>
    internal static string CaptionText
    {
        get
        {
            int count = LevelGenerator.Instance?.LevelCount ?? 0;
            if (count == 0 || Current < count) return CurrentLevelText;
            return GameOptions.LevelTextOf(LevelGenerator.EntryFor(Current, count)) + " · replay";
        }
    }

    internal static GameManager? Instance { get; private set; }

    internal SelectByFinger? _select;
    public AudioSource? Move;
    public AudioSource? Done;
    public GameObject? CameraEnd;
    public Brush? Brush;
    public PaintCanvas? PaintCanvas;
    public Texture[] BrushTextures = [];

    protected override void Awake()
    {
        Instance = this;
        GameObject.AddComponent<FingerDown>().Pressed += OnFingerDown;
        GameObject.AddComponent<FingerUp>().Released += OnFingerUp;
        _select = GameObject.AddComponent<SelectByFinger>();
        CameraEnd?.SetActive(false);
    }

    protected override void Update() => PlayReplay();

    protected override void Start()
    {
        Current = GameOptions.Level;
        Log.Info("[manager] Load");
        Ready = false;
        Ended = false;
        ClearBoard();
        BuildLevel(this);
    }

    /// <summary>Replays the current level; the stored level number stays.</summary>
    internal static void Restart()
    {
        Log.Info("[manager] Restart: " + Current);
        if (Trial is null) GameEvents.TrackDesignEventValue("restart", CurrentLevelText);
        var run = RunForUndo();
        Ready = false;
        Ended = false;
        Rebuild();
        _beforeRestart = run;
    }

    /// <summary>Moves on to the next level and stores it at once.</summary>
    internal static void LoadNext()
    {
        Log.Info("[manager] Next: " + Current);
        Ready = false;
        Ended = false;
        Current = After(Current);
        GameOptions.Level = Current;
        Rebuild();
        if (Current == (LevelGenerator.Instance?.LevelCount ?? 0)) EveryLevelDone?.Invoke();
    }

    /// <summary>Plays the level with that number, one already won or the next; the level reached stays.</summary>
    internal static void PlayLevel(int level)
    {
        Log.Info("[manager] Play: " + level);
        Ready = false;
        Ended = false;
        Current = Math.Max(level, 0);
        Rebuild();
    }

    /// <summary>Ends input, stores the next level as reached, swells every ball, hides the squares, then tells the screens.</summary>
    internal static void FinishLevel()
    {
        Ready = false;
        // Stored at the win, so closing the game on the level-complete screen keeps it.
        if (Trial is null) GameOptions.Level = After(Current);
        foreach (var ball in _balls)
            if (ball.Exists()) ball.ScaleUpBlocks();
        SetCellActive(false);
        Ended = true;
        // Recorded at the win itself: a restart may still keep the level-complete screen from showing.
        if (Trial is null) GameEvents.TrackEndGame(CurrentLevelText, true, 1);
        GameEnd?.Invoke();
    }

    /// <summary>The number of the level after that one; the largest number has none after it and stays.</summary>
    private static int After(int level) => level == int.MaxValue ? level : level + 1;

    /// <summary>The sound of the last block laid, from its beginning even while it still plays.</summary>
    public static void DoSoundDone()
    {
        var done = Instance?.Done;
        if (!GameOptions.Sound || !done.Exists()) return;
        done.Stop();
        done.Play();
    }

    private static void Rebuild()
    {
        ForgetRuns();
        var manager = Instance!;
        manager.RandomBrush();
        CleanUpBalls();
        ClearBoard();
        BuildLevel(manager);
    }

    /// <summary>
    /// Builds the current level, or else the first after it that builds: a level that cannot be
    /// built is passed over, and the level reached moves on past it.
    /// </summary>
    private static void BuildLevel(GameManager manager)
    {
        var generator = LevelGenerator.Instance!;
        if (Trial is not null)
        {
            if (generator.LoadAndRestore(Trial)) Unplayable = null;
            else
            {
                generator.GetLevelObject();
                Unplayable = "This level cannot be played";
            }
            ShowLevel(manager);
            return;
        }
        int attempts = Math.Max(generator.LevelCount, 1);
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            if (generator.LoadAndRestore(Current))
            {
                Unplayable = null;
                GameEvents.TrackStartGame(CurrentLevelText);
                ShowLevel(manager);
                return;
            }
            if (generator.LevelCount == 0 || Current == int.MaxValue) break;
            Current = After(Current);
            GameOptions.Level = Current;
        }
        generator.GetLevelObject();
        Unplayable = "No level can be played";
        Log.Error("[manager] " + Unplayable + ": none of the levels listed builds");
        PaintChanged?.Invoke();
    }

    private static void ShowLevel(GameManager manager)
    {
        if (manager.PaintCanvas is not null)
        {
            manager.PaintCanvas.GameObject.SetActive(true);
            manager.PaintCanvas.Erase();
        }
        manager.CameraEnd?.SetActive(false);
        Ready = true;
        PaintChanged?.Invoke();
        LevelStarted?.Invoke();
    }

    // The old level's objects go with the next build; only their animations must stop now.
    private static void CleanUpBalls()
    {
        foreach (var ball in _balls)
            if (ball.Exists()) ball.RemoveAllTweens();
        _balls.Clear();
    }

    /// <summary>A new brush shape for the level; with no shapes to draw from the brush keeps its own.</summary>
    private void RandomBrush()
    {
        if (Brush is null || BrushTextures.Length == 0) return;
        Brush.Texture = BrushTextures[Scene.Random.Range(0, BrushTextures.Length)];
    }

    private void OnFingerDown(Finger finger) => _select?.Select(finger.ScreenPosition);

    // A lifted finger changes nothing: the selection is made on the way down.
    private void OnFingerUp(Finger finger) { }

    /// <summary>The manager's object with the paint canvas, the brush and the two sounds, holding
    /// on to the rig's end camera.</summary>
    internal static GameManager Create(Scene scene, GameObject cameraEnd)
    {
        var root = new GameObject("GameManager", scene);
        var canvas = Child(root, "PaintCanvas").AddComponent<PaintCanvas>();
        var brush = Child(root, "Brush").AddComponent<Brush>();
        var move = Child(root, "Move").AddComponent(new AudioSource { Clip = CResources.Load<AudioClip>("Audio/move") });
        var done = Child(root, "Done").AddComponent(new AudioSource { Clip = CResources.Load<AudioClip>("Audio/done") });
        var textures = BrushShapes();
        if (textures.Length > 0) brush.Texture = textures[0];
        return root.AddComponent(new GameManager
        {
            PaintCanvas = canvas,
            Brush = brush,
            CameraEnd = cameraEnd,
            Move = move,
            Done = done,
            BrushTextures = textures,
        });
    }

    /// <summary>The packed brush shapes "Brushes/0", "Brushes/1", … up to the first one missing.</summary>
    private static Texture[] BrushShapes()
    {
        var textures = new List<Texture>();
        while (CResources.Load<Texture>("Brushes/" + textures.Count) is { } texture) textures.Add(texture);
        return textures.ToArray();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, parent.Scene);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>Forgets the flow state of an earlier scene.</summary>
    internal static void ResetFlow()
    {
        ForgetRuns();
        Ready = false;
        Ended = false;
        Current = 0;
        Instance = null;
        GameEnd = null;
        Unplayable = null;
        Trial = null;
        LevelStarted = null;
        StepTaken = null;
        EveryLevelDone = null;
        IsBoardCovered = false;
        PaintChanged = null;
        Color = default;
        GameMechanic.ResetSelection();
    }
}
