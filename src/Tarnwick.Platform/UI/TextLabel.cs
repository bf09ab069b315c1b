using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>A line (or lines) of text in the user interface or on a world canvas.</summary>
public sealed class TextLabel : Component
{
    private LookVersion _look;
    private string _text = "";
    private Color _color = Color.Black;
    private float _fontSize = 32f;
    private TextAlign _align = TextAlign.Center;
    private bool _bold;
    private IReadOnlyList<TextRun>? _runs;

    public string Text { get => _text; set => _look.Set(ref _text, value); }
    public Color Color { get => _color; set => _look.Set(ref _color, value); }

    /// <summary>Height of a line in canvas units (world units on a world canvas).</summary>
    public float FontSize { get => _fontSize; set => _look.Set(ref _fontSize, value); }
    /// <summary>Where the lines sit across the label's rectangle.</summary>
    public TextAlign Align { get => _align; set => _look.Set(ref _align, value); }
    public bool Bold { get => _bold; set => _look.Set(ref _bold, value); }

    /// <summary>
    /// When set, the line is drawn as these runs one after another, each in its own colour (its
    /// alpha times the group's), and <see cref="Text"/> only holds the same text plain.
    /// </summary>
    public IReadOnlyList<TextRun>? Runs
    {
        get => _runs;
        set
        {
            if (_runs is not null && value is not null && _runs.SequenceEqual(value)) return;
            _look.Set(ref _runs, value);
        }
    }

    /// <summary>Changes with every change of what the label shows.</summary>
    public int LookVersion => _look.Value;
}
