using System.Globalization;
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;
using Tarnwick.Rules;

namespace Tarnwick.Mechanic;

/// <summary>
/// A ball: carries a stack of blocks and lays one on every square it steps onto. The level's
/// <see cref="BoardState"/> decides and applies each step when it begins; this component shows
/// the result, moving the ball and its blocks and revealing the new count when a forward step
/// ends. Its tween callbacks reveal what was decided and decide nothing.
/// </summary>
public partial class GameMechanic : Item
{
    private const float BackDuration = 0.25f;
    private const float SettleDuration = 0.1f;
    private const float ColliderDepthPerBlock = 0.42f;

    public TextLabel? Text;
    public int Moves = LevelReading.LayoutBallMoves;
    public Template? Block;
    public Material? Ball;
    public Material? Ball2;
    public bool move;
    public Vector3 nextPoss;
    public string directionMove = "";
    public BoxCollider? boxColl;

    internal bool _busy;
    internal bool _selected;
    internal GameObject? _cnt;
    internal float _dBh = BoardMetrics.BlockHeight;
    internal MeshRenderer? _mesh;
    internal bool _finished;
    internal MeshRenderer? _render;
    internal BoxCollider? _collider;
    internal Selectable? _selectable;
    internal Canvas? _canvas;
    internal float _moveSpeed = 0.1f;
    internal readonly List<Cell> _path = new();
    internal string[] _textEnd = Array.Empty<string>();
    internal int _nn;

    // The ball's parts: its blocks, its count, where it is steered, the paint it leaves.
    private BlockStack? _stack;
    private BallLabel _label = new(null, null);
    private readonly BallPaint _paint;
    // This ball's number in the level's rules, and the step being shown.
    private int _index = -1;
    private StepResult _step;

    // Made once so that a step does not allocate its callbacks.
    private readonly Action _onUpdateMove;
    private readonly Action _onCompleteMove;
    private readonly Action _onCompleteBackMove;
    private readonly Action _removeAllTweens;

    public GameMechanic()
    {
        Steering = new BallSteering(this);
        _paint = new BallPaint(this);
        _onUpdateMove = _paint.WhileMoving;
        _onCompleteMove = OnCompleteMove;
        _onCompleteBackMove = OnCompleteBackMove;
        _removeAllTweens = RemoveAllTweens;
    }

    public override string Type => "ball";
    public override string Value => Moves.ToString(CultureInfo.InvariantCulture);

    internal GridPos Position => new(Row, Column);

    /// <summary>The middle of the ball's stack as drawn, its foot to its count label: where a player taps it.</summary>
    public Vector3 TapPoint => _label.MiddleAbove(Transform.Position);
    internal bool IsBusy => _busy;

    /// <summary>Where the ball is asked to go: the controller, a shown solution.</summary>
    internal BallSteering Steering { get; }
    internal IReadOnlyList<GameObject> Blocks => (IReadOnlyList<GameObject>?)_stack?.Blocks ?? Array.Empty<GameObject>();
    internal IReadOnlyList<Cell> PathCells => _path;

    /// <summary>This ball's number in the level's rules (the order balls joined), or -1 before its first frame.</summary>
    internal int BoardIndex => _index;

    /// <summary>The tag of the paint the step under way leaves.</summary>
    internal int StepTag { get; private set; }

    private TweenEngine Tweens => Scene.Tweens;
    // The carried blocks there are objects for; the label shows the whole count.
    private int Shown => Math.Min(Moves, BlockStack.MaxShownCarried);
    private int Laid => _stack!.Count - Shown;

    protected override void Awake()
    {
        _render = GetComponent<MeshRenderer>();
        _collider = GetComponent<BoxCollider>();
        _selectable = GameObject.AddComponent<Selectable>();
        _selectable.Selected += OnSelect;
        _selectable.Deselected += OnDeselect;
        _mesh = GetComponent<MeshRenderer>();
        if (_mesh is not null) _mesh.Enabled = false;
        _canvas = GetComponentInChildren<Canvas>();
        _label = new BallLabel(_canvas, Text);
        if (_render is not null) _render.SharedMaterial = Ball;
        _textEnd = ["✿", "❤️", "#", "@", "☀", "★", "☆", "☺", "☼", "☻", "♫", "♨", "☯"];
    }

    protected override void Start()
    {
        boxColl = GetComponent<BoxCollider>();
        if (GameOptions.ColourVision)
        {
            // The ball's place among the balls that joined picks its colour and shape.
            var (color, shape) = LevelLooks.ColourVisionBalls[(GameManager.Board?.BallCount ?? 0) % LevelLooks.ColourVisionBalls.Length];
            Color = ColorUtils.HexToColor(color);
            _label.Shape = shape;
        }
        // The template's materials are only the starting look: each ball's blocks wear its own colour.
        Ball = Ball?.Clone("Ball");
        Ball2 = Ball2?.Clone("Ball2");
        if (_render is not null) _render.SharedMaterial = Ball;
        if (Ball is not null) Ball.Color = Color * 1.1f;
        if (Ball2 is not null) Ball2.Color = Color * 0.8f;
        _label.BuildMark(_selected);

        _cnt = new GameObject("cnt", Scene);
        _cnt.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        _cnt.Transform.LocalPosition = Vector3.Zero;
        _cnt.Transform.LocalScale = Vector3.One;
        _stack = new BlockStack(Tweens, Block!, _cnt.Transform, _dBh);

        if (StepRules.StartingCount(Moves) != Moves)
        {
            Log.Warning($"[mechanics] A ball starts with count {Moves}: it gets one block");
            Moves = StepRules.StartingCount(Moves);
        }
        _stack.Add(Shown, 0, Transform.Position, Transform.LossyScale, Ball);
        UpdateCanvasObject(_stack.Count - 1);

        // The first block is laid on the starting square, if that is floor.
        UpdateRowColumn();
        bool wasWon = GameManager.Board?.IsWon == true;
        _index = GameManager.JoinBoard(Position, Moves);
        var board = GameManager.Board!;
        if (board.PathLengthOf(_index) > 0 && GameManager.GetCell(Row, Column) is { } cell)
        {
            GameManager.Paint(cell, this, Moves);
            _path.Add(cell);
        }
        ShowCount(board.MovesOf(_index), _path.Count, _stack.Count - _path.Count);
        // Every block the ball can lay without a pickup's help is made now, not step by step in play.
        _stack.Reserve(Math.Min(board.MovesOf(_index), board.SquareCount - board.PaintedCount) + _stack.Count);
        UpdateVisual(false);
        if (!wasWon && board.IsWon) _paint.EndLevel();
        GameManager.Register(this);
        _moveSpeed = GameConfig.FloatValue(GameConfig.c_block_move_speed, _moveSpeed);
        Log.Info("[mechanics] MoveSpeed: " + _moveSpeed.ToString("G7", CultureInfo.InvariantCulture));
    }

    protected override void LateUpdate()
    {
        if (!GameManager.TakesInput)
        {
            if (_selected) Scene.Input.Controller.DropPress();
            return;
        }
        if (_selected)
        {
            Steering.Swipe();
            if (move) Move();
        }
        UpdateRowColumn();
    }

    /// <summary>Asks the level's rules for a step the way <see cref="directionMove"/> points and shows what they answer.</summary>
    internal void Move()
    {
        if (!TryStep(Direction.FromName(directionMove))) move = false;
    }

    /// <summary>Asks the level's rules for a step that way; one they take goes into the history and is shown.</summary>
    internal bool TryStep(Direction direction)
    {
        if (_busy || GameManager.Board is not { } board || _index < 0) return false;
        var step = board.Step(_index, direction);
        if (step.IsRefused) return false;
        GameManager.Took(step);
        Show(step);
        return true;
    }

    /// <summary>Shows a step the rules have taken for this ball: its own, or one the history took back or again.</summary>
    internal void Show(in StepResult step)
    {
        _step = step;
        _busy = true;
        // The paint of a step belongs to the square it is about: the one entered, or the one left.
        StepTag = ((_index + 1) << 16) | (step.Kind == StepKind.Back ? _path.Count - 1 : _path.Count);
        GameManager.OnStepTaken();
        nextPoss = Transform.Position + step.Direction.Offset;
        UpdateColor();
        if (step.Kind == StepKind.Back) StepBack();
        else StepForward();
    }

    private void StepBack()
    {
        Tweens.Move(Transform, nextPoss, Slide(BackDuration)).OnUpdate(_onUpdateMove).OnComplete(_onCompleteBackMove);
        if (GameManager.GetCell(_step.From.Row, _step.From.Column) is { } left) GameManager.Paint(left, null, -1);
        if (_path.Count > 0) _path.RemoveAt(_path.Count - 1);
        if (_step.Pickup is not null) _stack!.LogChange(_step.BlockChange, noChangeLogsAdd: true);
        ShowCount(_step.MovesAfter, _path.Count, Shown);
        _stack!.MoveTo(nextPoss, Shown, Slide(_moveSpeed), _stack.Count - Shown - 1);
    }

    private void StepForward()
    {
        _stack!.MoveTo(nextPoss, Shown, Slide(_moveSpeed), _stack.Count - Shown);
        Tweens.Move(Transform, nextPoss, Slide(_moveSpeed)).OnUpdate(_onUpdateMove).OnComplete(_onCompleteMove);
        if (GameManager.GetCell(_step.To.Row, _step.To.Column) is not { } cell) return;
        GameManager.Paint(cell, this, Moves);
        _path.Add(cell);
    }

    /// <summary>The bottom carried block now counts as laid; a pickup's blocks come or go on top.</summary>
    private void RevealForwardStep()
    {
        if (_step.Pickup is not null) _stack!.LogChange(_step.BlockChange, noChangeLogsAdd: false);
        ShowCount(_step.MovesAfter, _path.Count, Shown - 1);
    }

    /// <summary>
    /// The count becomes <paramref name="moves"/> over <paramref name="laid"/> laid blocks: blocks are
    /// made on top, from stack level <paramref name="firstNewLevel"/>, or taken off the top, until the
    /// stack shows the carried blocks there are (as many as can be seen). The label waits on block 0,
    /// which is never removed, while the stack changes.
    /// </summary>
    private void ShowCount(int moves, int laid, int firstNewLevel)
    {
        Moves = moves;
        int change = laid + Shown - _stack!.Count;
        if (change == 0) return;
        UpdateCanvasObject(0);
        if (change > 0) _stack.Add(change, firstNewLevel, Transform.Position, Transform.LossyScale, Ball);
        else _stack.RemoveFromTop(-change);
        UpdateCanvasObject(_stack.Count - 1);
    }

    private void OnCompleteMove()
    {
        RevealForwardStep();
        UpdateVisual(false);
        if (_step.IsWon && !_finished) _paint.EndLevel();
        _stack!.MoveTo(nextPoss, Shown, SettleDuration, _stack.Count - Shown - 1);
        if (Moves <= 0) GameManager.DoSoundDone();
        GameBase.DoVibrateLight();
        _busy = false;
        move = false;
    }

    private void OnCompleteBackMove()
    {
        _paint.TakeBack(StepTag);
        UpdateVisual(false);
        GameBase.DoVibrateLight();
        _busy = false;
        move = false;
    }

    // Less motion halves a step's slide.
    private static float Slide(float seconds) => GameOptions.ReducedMotion ? seconds * 0.5f : seconds;

    private void RemovePrevAnimation() => _stack?.ClearStepBackHint(Laid);

    /// <summary>Stops every animation of the blocks, without completing it; the ball's own slide goes on.</summary>
    internal void RemoveAllTweens() => _stack?.StopAll();

    /// <summary>Puts the count label just in front of that block.</summary>
    private void UpdateCanvasObject(int position) => _label.StandOn(_stack![position].Transform, Color);

    private void UpdateColor() => _stack!.Recolour(Laid, Ball2, Ball);

    private void UpdateVisual(bool force)
    {
        _stack!.ShowStepBackHint(Laid, 0f);
        if (_collider is not null) _collider.Size = new Vector3(1, 1, Shown * ColliderDepthPerBlock);
        if (Text is not null) _label.Show(Moves, Moves > 0 ? null : _textEnd[Scene.Random.Range(0, _textEnd.Length)]);
        UpdateColor();
    }

    public override string ToString() => $"b:{Row}x{Column}";
}
