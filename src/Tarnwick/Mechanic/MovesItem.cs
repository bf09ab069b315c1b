using Tarnwick.Board;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Mechanic;

/// <summary>An arithmetic pickup such as +5 or /2; it stays on its square and applies every time a ball passes.</summary>
public class MovesItem : Item
{
    public Color ColorRed;
    public Color ColorBlue;

    /// <summary>The operation text: an operator character and a decimal integer.</summary>
    public string Moves = "+5";

    internal MeshRenderer? _mesh;
    internal TextLabel? _text;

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
    }

    private Color GetColor() =>
        Moves.Length > 0 && (Moves[0] == '-' || Moves[0] == '/') ? ColorRed : ColorBlue;

    public override string ToString() => $"m:{Row}x{Column}";
}
