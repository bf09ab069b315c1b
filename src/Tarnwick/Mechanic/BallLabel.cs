using System.Globalization;
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.Mechanic;

/// <summary>The count on a ball: a label standing just in front of its top block, in the ball's colour darkened.</summary>
internal sealed class BallLabel
{
    private const float LabelDepth = -0.15f;
    private const float LabelDarkening = 0.38f;
    private const int LabelDigits = 3;
    private const int MaxKeptCountTexts = 100_000;

    private readonly Canvas? _canvas;
    private readonly TextLabel? _text;
    private readonly float _size;
    private readonly List<string?> _countTexts = new();
    private GameObject? _mark;

    /// <summary>A shape shown before the count, telling the ball apart without its colour; none by default.</summary>
    public string Shape { get; set; } = "";

    public BallLabel(Canvas? canvas, TextLabel? text)
    {
        _canvas = canvas;
        _text = text;
        _size = text?.FontSize ?? 0f;
    }

    /// <summary>The frame of the selected ball, round its count, shown or not.</summary>
    public void BuildMark(bool shown)
    {
        if (_canvas is null) return;
        _mark = SelectionMark.Build(_canvas.Transform);
        _mark.SetActive(shown);
    }

    public void ShowMark(bool shown)
    {
        if (_mark.Exists()) _mark.SetActive(shown);
    }

    /// <summary>The middle between the ball's foot and its label: where the stack is seen.</summary>
    public Vector3 MiddleAbove(Vector3 foot) => _canvas is null ? foot : (foot + _canvas.Transform.Position) / 2;

    /// <summary>Moves the label onto that block.</summary>
    public void StandOn(Transform block, Color ballColor)
    {
        if (_canvas is not null)
        {
            _canvas.Transform.SetParent(block, worldPositionStays: true);
            _canvas.Transform.LocalPosition = new Vector3(0, 0, LabelDepth);
        }
        if (_text is not null) _text.Color = Color.Lerp(ballColor, Color.Black, LabelDarkening);
    }

    /// <summary>The count, or the symbol of a ball with none left; a long text shrinks to stay on its block.</summary>
    public void Show(int moves, string? emptySymbol)
    {
        if (_text is null) return;
        _text.Text = moves > 0 ? CountText(moves) : Shape + (emptySymbol ?? "");
        _text.FontSize = _size * Math.Min(1f, (LabelDigits + Shape.Length) / (float)_text.Text.Length);
    }

    // Each count's text is made once, so a ball walking back and forth over its trail makes no garbage.
    private string CountText(int count)
    {
        if (count >= MaxKeptCountTexts) return Shape + count.ToString(CultureInfo.InvariantCulture);
        while (_countTexts.Count <= count) _countTexts.Add(null);
        return _countTexts[count] ??= Shape + count.ToString(CultureInfo.InvariantCulture);
    }
}
