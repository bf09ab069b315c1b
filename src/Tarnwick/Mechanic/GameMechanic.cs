using System.Globalization;
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform;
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
public class GameMechanic : Item
{
    private const float BackDuration = 0.25f;
    private const float SettleDuration = 0.1f;
    private const int SplashInterval = 10;
    private const float SplashScale = 0.1f;
    private const float SplashAlpha = 0.6f;
    private const float EndDuration = 1f;
    private const float EndSplashSpread = 200f;
    private const float LabelDepth = -0.15f;
    private const float LabelDarkening = 0.38f;
    private const int LabelDigits = 3;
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

    private BlockStack? _stack;
    private float _labelSize;
    private GameObject? _mark;
    // This ball's number in the level's rules, and the step being shown.
    private int _index = -1;
    private StepResult _step;

    private static GameMechanic? _selectedBall;

    // Made once so that a step does not allocate its callbacks.
    private readonly Action _onUpdateMove;
    private readonly Action _onCompleteMove;
    private readonly Action _onCompleteBackMove;
    private readonly Action _removeAllTweens;
    private readonly List<string?> _countTexts = new();
    private const int MaxKeptCountTexts = 100_000;

    public GameMechanic()
    {
        _onUpdateMove = OnUpdateMove;
        _onCompleteMove = OnCompleteMove;
        _onCompleteBackMove = OnCompleteBackMove;
        _removeAllTweens = RemoveAllTweens;
    }

    public override string Type => "ball";
    public override string Value => Moves.ToString(CultureInfo.InvariantCulture);

    /// <summary>The ball under the player's control; a ball that no longer exists counts as none.</summary>
    public static GameMechanic? Selected
    {
        get => _selectedBall.Exists() ? _selectedBall : null;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_selectedBall, value)) return;
            if (_selectedBall.Exists())
            {
                _selectedBall.ShowSelected(false);
                _selectedBall.RemovePrevAnimation();
                // So that a later touch on the old ball raises its selected event again.
                if (_selectedBall._selectable.Exists()) _selectedBall._selectable.IsSelfSelected = false;
            }
            _selectedBall = value;
            value.ShowSelected(true);
        }
    }

    /// <summary>Forgets the selection of an earlier scene.</summary>
    internal static void ResetSelection() => _selectedBall = null;

    internal GridPos Position => new(Row, Column);

    /// <summary>The middle of the ball's stack as drawn, its foot to its count label: where a player taps it.</summary>
    public Vector3 TapPoint => _canvas is null ? Transform.Position : (Transform.Position + _canvas.Transform.Position) / 2;
    internal bool IsBusy => _busy;
    internal IReadOnlyList<GameObject> Blocks => (IReadOnlyList<GameObject>?)_stack?.Blocks ?? Array.Empty<GameObject>();
    internal IReadOnlyList<Cell> PathCells => _path;

    /// <summary>This ball's number in the level's rules (the order balls joined), or -1 before its first frame.</summary>
    internal int BoardIndex => _index;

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
        if (Text is not null) _labelSize = Text.FontSize;
        if (_render is not null) _render.SharedMaterial = Ball;
        _textEnd = ["✿", "❤️", "#", "@", "☀", "★", "☆", "☺", "☼", "☻", "♫", "♨", "☯"];
    }

    protected override void Start()
    {
        boxColl = GetComponent<BoxCollider>();
        // The template's materials are only the starting look: each ball's blocks wear its own colour.
        Ball = Ball?.Clone("Ball");
        Ball2 = Ball2?.Clone("Ball2");
        if (_render is not null) _render.SharedMaterial = Ball;
        if (Ball is not null) Ball.Color = Color * 1.1f;
        if (Ball2 is not null) Ball2.Color = Color * 0.8f;
        if (_canvas is not null)
        {
            _mark = SelectionMark.Build(_canvas.Transform);
            _mark.SetActive(_selected);
        }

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
        if (!wasWon && board.IsWon) StartEndSequence();
        GameManager.Register(this);
        _moveSpeed = GameConfig.FloatValue(GameConfig.c_block_move_speed, _moveSpeed);
        Log.Info("[mechanics] MoveSpeed: " + _moveSpeed.ToString("G7", CultureInfo.InvariantCulture));
    }

    protected override void LateUpdate()
    {
        if (!GameManager.TakesInput) return;
        if (_selected)
        {
            Swipe();
            if (move) Move();
        }
        UpdateRowColumn();
    }

    internal void Swipe()
    {
        if (_busy) return;
        var direction = Direction.FromSwipe(Scene.Input.Controller.TakeStep());
        if (direction.IsNone) return;
        if (boxColl is not null) boxColl.Size = direction.ColliderSize;
        directionMove = direction.Name;
        move = true;
    }

    /// <summary>Asks for a step that way, as a swipe would; a ball still moving takes none.</summary>
    internal bool RequestStep(Direction direction)
    {
        if (_busy || move) return false;
        directionMove = direction.Name;
        move = true;
        return true;
    }

    /// <summary>Asks for a step back to the square this ball came from, as a swipe that way would.</summary>
    internal void RequestStepBack()
    {
        if (_busy || GameManager.Board is not { } board || _index < 0) return;
        foreach (var direction in BoardState.Directions)
        {
            if (board.Decide(_index, direction) != StepKind.Back) continue;
            directionMove = direction.Name;
            move = true;
            return;
        }
    }

    /// <summary>Asks the level's rules for a step the way <see cref="directionMove"/> points and shows what they answer.</summary>
    internal void Move()
    {
        if (_busy || GameManager.Board is not { } board || _index < 0) return;
        var direction = Direction.FromName(directionMove);
        var step = board.Step(_index, direction);
        if (step.IsRefused)
        {
            move = false;
            return;
        }
        _step = step;
        _busy = true;
        GameManager.OnStepTaken();
        nextPoss = Transform.Position + direction.Offset;
        UpdateColor();
        if (step.Kind == StepKind.Back) StepBack();
        else StepForward();
    }

    private void StepBack()
    {
        Tweens.Move(Transform, nextPoss, BackDuration).OnUpdate(_onUpdateMove).OnComplete(_onCompleteBackMove);
        if (GameManager.GetCell(_step.From.Row, _step.From.Column) is { } left) GameManager.Paint(left, null, -1);
        if (_path.Count > 0) _path.RemoveAt(_path.Count - 1);
        if (_step.Pickup is not null) LogBlockChange(_step.BlockChange, noChangeLogsAdd: true);
        ShowCount(_step.MovesAfter, _path.Count, Shown);
        _stack!.MoveTo(nextPoss, Shown, _moveSpeed, _stack.Count - Shown - 1);
    }

    private void StepForward()
    {
        _stack!.MoveTo(nextPoss, Shown, _moveSpeed, _stack.Count - Shown);
        Tweens.Move(Transform, nextPoss, _moveSpeed).OnUpdate(_onUpdateMove).OnComplete(_onCompleteMove);
        if (GameManager.GetCell(_step.To.Row, _step.To.Column) is not { } cell) return;
        GameManager.Paint(cell, this, Moves);
        _path.Add(cell);
    }

    /// <summary>The bottom carried block now counts as laid; a pickup's blocks come or go on top.</summary>
    private void RevealForwardStep()
    {
        if (_step.Pickup is not null) LogBlockChange(_step.BlockChange, noChangeLogsAdd: false);
        ShowCount(_step.MovesAfter, _path.Count, Shown - 1);
    }

    private void LogBlockChange(int change, bool noChangeLogsAdd) =>
        Log.Info(change > 0 || (change == 0 && noChangeLogsAdd)
            ? $"<color=#FFA100>[mech]</color> Add:{change}/{_stack!.Count}"
            : $"<color=#FFA100>[mech]</color> remove:{-change}/{_stack!.Count}");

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

    private void OnUpdateMove()
    {
        _nn++;
        if (_nn < SplashInterval) return;
        var random = Scene.Random;
        float r = random.Range(0.9f, 1.1f);
        var p = Transform.Position * r;
        Splash(p, random.Range(0f, 360f));
        _nn = 0;
    }

    private void OnCompleteMove()
    {
        RevealForwardStep();
        UpdateVisual(false);
        if (_step.IsWon && !_finished) StartEndSequence();
        _stack!.MoveTo(nextPoss, Shown, SettleDuration, _stack.Count - Shown - 1);
        if (Moves <= 0) GameManager.DoSoundDone();
        GameBase.DoVibrateLight();
        _busy = false;
        move = false;
    }

    private void OnCompleteBackMove()
    {
        UpdateVisual(false);
        GameBase.DoVibrateLight();
        _busy = false;
        move = false;
    }

    private void RemovePrevAnimation() => _stack?.ClearStepBackHint(Laid);

    /// <summary>Stops every animation of the blocks, without completing it; the ball's own slide goes on.</summary>
    internal void RemoveAllTweens() => _stack?.StopAll();

    /// <summary>Puts the count label just in front of that block, in the ball's colour darkened.</summary>
    private void UpdateCanvasObject(int position)
    {
        if (_canvas is not null)
        {
            _canvas.Transform.SetParent(_stack![position].Transform, worldPositionStays: true);
            _canvas.Transform.LocalPosition = new Vector3(0, 0, LabelDepth);
        }
        if (Text is not null) Text.Color = Platform.Color.Lerp(Color, Platform.Color.Black, LabelDarkening);
    }

    private void UpdateColor() => _stack!.Recolour(Laid, Ball2, Ball);

    // Each count's text is made once, so a ball walking back and forth over its trail makes no garbage.
    private string CountText(int count)
    {
        if (count >= MaxKeptCountTexts) return count.ToString(CultureInfo.InvariantCulture);
        while (_countTexts.Count <= count) _countTexts.Add(null);
        return _countTexts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateVisual(bool force)
    {
        _stack!.ShowStepBackHint(Laid, 0f);
        if (_collider is not null) _collider.Size = new Vector3(1, 1, Shown * ColliderDepthPerBlock);
        if (Text is not null)
        {
            Text.Text = Moves > 0 ? CountText(Moves) : _textEnd[Scene.Random.Range(0, _textEnd.Length)];
            // A long count shrinks to stay on its block.
            Text.FontSize = _labelSize * Math.Min(1f, LabelDigits / (float)Text.Text.Length);
        }
        UpdateColor();
    }

    /// <summary>A second of random splashes over the board with the end camera, then the level finishes.</summary>
    private void StartEndSequence()
    {
        _finished = true;
        var p = Vector3.Zero;
        var random = Scene.Random;
        Tweens.Value(0f, 8f, EndDuration, _ =>
        {
            p.X = random.Range(-EndSplashSpread, EndSplashSpread);
            p.Y = random.Range(-EndSplashSpread, EndSplashSpread);
            Splash(p, random.Range(0f, 360f));
            GameManager.Instance?.CameraEnd?.SetActive(true);
        }).SetTarget(GameObject).OnComplete(DoEnd);   // a rebuild destroys the ball and so ends this too
    }

    public void DoEnd()
    {
        GameManager.Instance?.PaintCanvas?.GameObject.SetActive(false);
        GameManager.FinishLevel();
    }

    /// <summary>The end-of-level swell, trail first, then up the carried stack.</summary>
    internal void ScaleUpBlocks()
    {
        if (_mark.Exists()) _mark.SetActive(false);
        _stack?.Swell(_removeAllTweens);
    }

    // A scene without a manager (the designers' tools) has nothing to paint on.
    private void Splash(Vector3 at, float angle)
    {
        var manager = GameManager.Instance;
        if (manager is null || !manager.Brush.Exists() || !manager.PaintCanvas.Exists()) return;
        // Paint in the ball's own colour, a little see-through so prints layer like wet paint.
        manager.Brush.Color = Color.WithAlpha(SplashAlpha);
        manager.Brush.Scale = SplashScale;
        manager.Brush.RotationAngle = angle;
        manager.Brush.Paint(manager.PaintCanvas, at);
    }

    internal void Select()
    {
        if (_selectable is not null) _selectable.IsSelfSelected = true;
    }

    private void OnSelect()
    {
        if (ReferenceEquals(_selectedBall, this)) return;
        if (_selectedBall.Exists()) GameBase.DoSoundTap();
        Selected = this;
        _stack?.Punch();
    }

    private void OnDeselect() => ShowSelected(false);

    private void ShowSelected(bool selected)
    {
        _selected = selected;
        if (_mark.Exists()) _mark.SetActive(selected);
    }

    public override string ToString() => $"b:{Row}x{Column}";
}
