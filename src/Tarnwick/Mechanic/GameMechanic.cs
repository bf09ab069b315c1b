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

namespace Tarnwick.Mechanic;

/// <summary>
/// A ball: carries a stack of blocks and lays one on every square it steps onto. The step rules
/// decide; this component changes ownership, path and count at the moments a step defines and
/// lets tweens show it.
/// </summary>
public class GameMechanic : Item
{
    /// <summary>The count of a ball whose level record gives none (a ball of the layout text).</summary>
    internal const int DefaultMoves = 10;

    private const float BackDuration = 0.25f;
    private const float SettleDuration = 0.1f;
    private const float StackStagger = 0.1f;
    private const float ShortestBlockMove = 0.05f;
    private const int SplashInterval = 10;
    private const float SplashScale = 0.1f;
    private const float SplashAlpha = 0.6f;
    private const float RestScale = 50f;
    private const float HintScale = 40f;
    private const float HintDuration = 1f;
    private const float EndDuration = 1f;
    private const float EndSplashSpread = 200f;
    private const float SwellScale = 55f;
    private const float SwellDuration = 0.3f;
    private const float SwellStagger = 0.003f;
    private const float PunchDuration = 2f;
    private const float PunchStagger = 0.0083f;
    private const float LabelDepth = -0.15f;
    private const float LabelDarkening = 0.38f;
    private const float ColliderDepthPerBlock = 0.42f;

    public TextLabel? Text;
    public int Moves = DefaultMoves;
    public Template? Block;
    public Material? Ball;
    public Material? Ball2;
    public bool move;
    public Vector3 nextPoss;
    public string directionMove = "";
    public BoxCollider? boxColl;

    internal bool _busy;
    internal readonly List<GameObject> _blocks = new();
    internal bool _selected;
    internal GameObject? _cnt;
    internal float _dBh = 10;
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

    // The renderer of each block, index for index, so that recolouring a long stack needs no search.
    private readonly List<MeshRenderer?> _blockRenderers = new();

    private static GameMechanic? _selectedBall;

    // Made once so that a step does not allocate its callbacks.
    private readonly Action _onUpdateMove;
    private readonly Action _onCompleteMove;
    private readonly Action _onCompleteBackMove;
    private readonly Action _removeAllTweens;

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
                _selectedBall._selected = false;
                _selectedBall.RemovePrevAnimation();
                // So that a later touch on the old ball raises its selected event again.
                if (_selectedBall._selectable.Exists()) _selectedBall._selectable.IsSelfSelected = false;
            }
            _selectedBall = value;
            value._selected = true;
        }
    }

    /// <summary>Forgets the selection of an earlier scene.</summary>
    internal static void ResetSelection() => _selectedBall = null;

    internal GridPos Position => new(Row, Column);
    internal bool IsBusy => _busy;
    internal IReadOnlyList<GameObject> Blocks => _blocks;
    internal IReadOnlyList<Cell> PathCells => _path;

    private TweenEngine Tweens => Scene.Tweens;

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
        if (_render is not null) _render.SharedMaterial = Ball;
        _textEnd = ["✿", "❤️", "#", "@", "☀", "★", "☆", "☺", "☼", "☻", "♫", "♨", "☯"];
    }

    protected override void Start()
    {
        boxColl = GetComponent<BoxCollider>();
        if (Ball is not null) Ball.Color = Color * 1.1f;
        if (Ball2 is not null) Ball2.Color = Color * 0.8f;

        _cnt = new GameObject("cnt", Scene);
        _cnt.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        _cnt.Transform.LocalPosition = Vector3.Zero;
        _cnt.Transform.LocalScale = Vector3.One;

        if (Moves <= 0)
        {
            // The label needs a block to stand on.
            Log.Warning($"[mechanics] A ball starts with count {Moves}: it gets one block");
            Moves = 1;
        }
        for (int i = 0; i < Moves; i++)
            AddBlock(MakeBlock(i, _blocks.Count));
        UpdateCanvasObject(_blocks.Count - 1);

        UpdateRowColumn();
        if (GameManager.GetCell(Row, Column) is { } cell)
        {
            cell.SetOwner(this, Moves);
            _path.Add(cell);
            Moves--;
        }
        UpdateVisual(false);
        GameManager.Register(this);
        _moveSpeed = GameConfig.FloatValue(GameConfig.c_block_move_speed, _moveSpeed);
        Log.Info("[mechanics] MoveSpeed: " + _moveSpeed.ToString("G7", CultureInfo.InvariantCulture));
    }

    protected override void LateUpdate()
    {
        if (!GameManager.Ready) return;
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
        var direction = Direction.FromSwipe(Scene.Input.Controller.Direction);
        if (direction.IsNone) return;
        if (boxColl is not null) boxColl.Size = direction.ColliderSize;
        directionMove = direction.Name;
        move = true;
    }

    internal void Move()
    {
        if (_busy) return;
        var direction = Direction.FromName(directionMove);
        var at = Position;
        if (!direction.IsNone) nextPoss = Transform.Position + direction.Offset;
        var cameFrom = _path.Count >= 2 ? new GridPos(_path[^2].Row, _path[^2].Column) : default;
        var kind = StepRules.Decide(new RegistryBoard(), this, at, _path.Count, cameFrom, Moves, direction);
        if (kind == StepKind.Refused)
        {
            move = false;
            return;
        }
        _busy = true;
        UpdateColor();
        if (kind == StepKind.Back)
        {
            StepBack(at);
            return;
        }
        var target = at.Step(direction);
        StepForward(GameManager.GetCell(target.Row, target.Column)!);
    }

    private void StepBack(GridPos at)
    {
        Tweens.Move(Transform, nextPoss, BackDuration).OnUpdate(_onUpdateMove).OnComplete(_onCompleteBackMove);
        GameManager.GetCell(at.Row, at.Column)?.SetOwner(null, -1);
        if (_path.Count > 0) _path.RemoveAt(_path.Count - 1);

        int count;
        if (RegistryBoard.Pickup(at) is { } pickup)
        {
            UpdateCanvasObject(0);
            count = StepRules.CountAfterBack(pickup.Operation, Moves);
            int change = StepRules.BlockChangeBack(pickup.Operation, Moves);
            if (change < 0) RemoveBlocks(-change);
            else AddBlocks(change);
            UpdateCanvasObject(_blocks.Count - 1);
        }
        else
        {
            count = StepRules.CountAfterBack(null, Moves);
        }
        Moves = count;
        MoveStack(_moveSpeed, _blocks.Count - Moves - 1);
    }

    private void StepForward(Cell cell)
    {
        MoveStack(_moveSpeed, _blocks.Count - Moves);
        Tweens.Move(Transform, nextPoss, _moveSpeed).OnUpdate(_onUpdateMove).OnComplete(_onCompleteMove);
        cell.SetOwner(this, Moves);
        _path.Add(cell);
    }

    /// <summary>The bottom carried block is laid; on a pickup its arithmetic replaces the count.</summary>
    private void CompleteForwardStep()
    {
        int before = Moves;
        Moves = before - 1;
        if (RegistryBoard.Pickup(Position) is not { } pickup) return;
        UpdateCanvasObject(0);
        int count = StepRules.CountAfterForward(pickup.Operation, before);
        int change = StepRules.BlockChangeForward(pickup.Operation, before);
        if (change > 0) AddBlocks(change);
        else RemoveBlocks(-change);
        UpdateCanvasObject(_blocks.Count - 1);
        Moves = count;
    }

    /// <summary>
    /// Moves blocks from <paramref name="first"/> up to their levels over the square the ball is
    /// heading for; higher blocks leave later so the whole stack arrives after <paramref name="total"/> seconds.
    /// </summary>
    private void MoveStack(float total, int first)
    {
        int n = _blocks.Count;
        // The blocks' container stays put while they move, so world targets become local ones
        // once per stack rather than once per block and frame.
        Matrix4x4.Invert(_cnt!.Transform.LocalToWorld, out var toContainer);
        for (int i = Math.Max(first, 0); i < n; i++)
        {
            int level = i + 1 + Moves - n;
            var (delay, duration) = StackTiming(n, level, total);
            var block = _blocks[i];
            var to = new Vector3(nextPoss.X, nextPoss.Y, nextPoss.Z - _dBh * level);
            Tweens.LocalMove(block.Transform, Vector3.Transform(to, toContainer), duration).SetDelay(delay).SetTarget(block);
        }
    }

    /// <summary>When a block at that stack level leaves and how long it travels: every block arrives at <paramref name="total"/>.</summary>
    internal static (float Delay, float Duration) StackTiming(int blockCount, int level, float total)
    {
        float d = StackStagger / blockCount * level;
        return total - d >= ShortestBlockMove ? (d, total - d) : (total - ShortestBlockMove, ShortestBlockMove);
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
        CompleteForwardStep();
        UpdateVisual(false);
        MoveStack(SettleDuration, _blocks.Count - Moves - 1);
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

    /// <summary>The block on the square the ball came from pulses; its neighbours return to rest.</summary>
    private void ApplyPrevAnimation(float delay)
    {
        int laid = _blocks.Count - Moves;
        if (laid < 2) return;
        if (laid >= 3) ReturnToRest(_blocks[laid - 3], delay);
        ReturnToRest(_blocks[laid - 1], delay);
        var hint = _blocks[laid - 2];
        Tweens.Scale(hint.Transform, HintScale, HintDuration).SetLoops(-1, LoopType.Yoyo).SetDelay(delay).SetTarget(hint);
    }

    private void RemovePrevAnimation()
    {
        int laid = _blocks.Count - Moves;
        if (laid < 2) return;
        if (laid >= 3) ReturnToRest(_blocks[laid - 3], 0f);
        ReturnToRest(_blocks[laid - 1], 0f);
        ReturnToRest(_blocks[laid - 2], 0f);
    }

    private void ReturnToRest(GameObject block, float delay)
    {
        Tweens.KillTarget(block);
        Tweens.Scale(block.Transform, RestScale, HintDuration).SetDelay(delay).SetTarget(block);
    }

    /// <summary>Stops every animation of the blocks, without completing it; the ball's own slide goes on.</summary>
    internal void RemoveAllTweens()
    {
        for (int i = 0; i < _blocks.Count; i++) Tweens.KillTarget(_blocks[i]);
    }

    private GameObject MakeBlock(int level, int index)
    {
        var position = Transform.Position;
        var block = Block!.Instantiate(new Vector3(position.X, position.Y, position.Z - _dBh * level), Quaternion.Identity, _cnt!.Transform);
        var renderer = block.GetComponentInChildren<MeshRenderer>();
        if (renderer is not null && _render is not null) renderer.SharedMaterial = _render.Material;
        block.Transform.LocalScale = Transform.LossyScale;
        block.Name = "block_" + index.ToString(CultureInfo.InvariantCulture);
        return block;
    }

    private void AddBlock(GameObject block)
    {
        _blocks.Add(block);
        _blockRenderers.Add(block.GetComponentInChildren<MeshRenderer>());
    }

    private void AddBlocks(int moves)
    {
        Log.Info($"<color=#FFA100>[mech]</color> Add:{moves}/{_blocks.Count}");
        for (int i = Moves; i < Moves + moves; i++)
            AddBlock(MakeBlock(i, _blocks.Count));
    }

    private void RemoveBlocks(int moves)
    {
        Log.Info($"<color=#FFA100>[mech]</color> remove:{moves}/{_blocks.Count}");
        for (int k = 0; k < moves; k++)
        {
            var block = _blocks[^1];
            Tweens.KillTarget(block);
            block.Destroy();
            _blocks.RemoveAt(_blocks.Count - 1);
            _blockRenderers.RemoveAt(_blockRenderers.Count - 1);
        }
    }

    /// <summary>Puts the count label just in front of that block, in the ball's colour darkened.</summary>
    private void UpdateCanvasObject(int position)
    {
        if (_canvas is not null)
        {
            _canvas.Transform.SetParent(_blocks[position].Transform, worldPositionStays: true);
            _canvas.Transform.LocalPosition = new Vector3(0, 0, LabelDepth);
        }
        if (Text is not null) Text.Color = Platform.Color.Lerp(Color, Platform.Color.Black, LabelDarkening);
    }

    /// <summary>The laid trail alternates dark and bright from the start square; the carried stack is bright.</summary>
    private void UpdateColor()
    {
        int laid = _blocks.Count - Moves;
        for (int i = 0; i < _blockRenderers.Count; i++)
        {
            var renderer = _blockRenderers[i];
            if (renderer is null) continue;
            renderer.SharedMaterial = i < laid && i % 2 == 0 ? Ball2 : Ball;
        }
    }

    private void UpdateVisual(bool force)
    {
        ApplyPrevAnimation(0f);
        if (_collider is not null) _collider.Size = new Vector3(1, 1, Moves * ColliderDepthPerBlock);
        if (Text is not null)
            Text.Text = Moves > 0 ? Moves.ToString(CultureInfo.InvariantCulture) : _textEnd[Scene.Random.Range(0, _textEnd.Length)];
        if (Moves == 0 && !_finished && GameManager.IsFinished()) StartEndSequence();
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
        int n = _blocks.Count;
        for (int i = 0; i < n; i++)
        {
            var block = _blocks[i];
            Tweens.KillTarget(block);
            var swell = Tweens.Scale(block.Transform, SwellScale, SwellDuration)
                .SetDelay(i * SwellStagger).SetEase(Ease.InOutCubic).SetTarget(block);
            if (i == n - 1) swell.OnComplete(_removeAllTweens);
        }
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
        for (int i = 0; i < _blocks.Count; i++)
        {
            var block = _blocks[i];
            Tweens.KillTarget(block);
            Tweens.PunchScale(block.Transform, new Vector3(10, 10, 0), PunchDuration, 2, 0.8f)
                .SetDelay(i * PunchStagger).SetTarget(block);
        }
    }

    private void OnDeselect() => _selected = false;

    public override string ToString() => $"b:{Row}x{Column}";
}
