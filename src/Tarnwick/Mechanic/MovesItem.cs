using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;
using Tarnwick.Rules;

namespace Tarnwick.Mechanic;

/// <summary>An arithmetic pickup such as +5 or /2; it stays on its square and applies every time a ball passes.</summary>
public class MovesItem : Item
{
    public Color ColorRed;
    public Color ColorBlue;

    /// <summary>The operation text: an operator character and a decimal integer.</summary>
    public string Moves = "+5";

    private const float FadeSeconds = 0.3f;

    internal MeshRenderer? _mesh;
    internal TextLabel? _text;
    private Canvas? _canvas;
    private bool _shownAsUsed;

    private string? _parsedText;
    private PickupOperation _operation;

    public override string Type => "moves";
    public override string Value => Moves;

    /// <summary>The operation of the current text, parsed once per text.</summary>
    public PickupOperation Operation
    {
        get
        {
            if (!ReferenceEquals(_parsedText, Moves))
            {
                _operation = PickupOperation.Parse(Moves);
                _parsedText = Moves;
            }
            return _operation;
        }
    }

    /// <summary>The new count forwards or in reverse; 0 where the operation has no result.</summary>
    public int CalculateMoves(int current, bool reverse) =>
        Operation.TryApply(current, reverse, out int result) ? result : 0;

    protected override void Awake()
    {
        _mesh = GetComponent<MeshRenderer>();
        if (_mesh is not null) _mesh.Enabled = false;
        _text = GetComponentInChildren<TextLabel>();
        _canvas = GetComponentInChildren<Canvas>();
    }

    protected override void Start()
    {
        ColorRed = ColorUtils.HexToColor("#f94144");
        ColorBlue = ColorUtils.HexToColor("#90be6d");
        if (_text.Exists())
        {
            _text.Text = Moves;
            _text.Color = GetColor();
        }
        GameObject.Name = "moves " + Moves;
        GameManager.PaintChanged += ShowWhetherUsed;
    }

    protected override void OnDestroy() => GameManager.PaintChanged -= ShowWhetherUsed;

    // A painted square's pickup has been used: its label fades, and comes back when the ball steps off again.
    private void ShowWhetherUsed()
    {
        bool used = GameManager.GetCell(Row, Column)?.IsOwned == true;
        if (used == _shownAsUsed || !_canvas.Exists()) return;
        _shownAsUsed = used;
        Scene.Tweens.KillTarget(_canvas);
        UiTweens.Fade(Scene.Tweens, _canvas, used ? 0f : 1f, FadeSeconds).SetTarget(_canvas);
    }

    private Color GetColor() =>
        Moves.Length > 0 && (Moves[0] == '-' || Moves[0] == '/') ? ColorRed : ColorBlue;

    public override string ToString() => $"m:{Row}x{Column}";
}
