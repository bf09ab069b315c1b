using Tarnwick.Platform.Resources;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>A coloured, optionally textured and rounded rectangle filling its element's <see cref="Rect"/>.</summary>
public sealed class Image : Component
{
    private LookVersion _look;
    private Color _color = Color.White;
    private Texture? _sprite;
    private bool _isFilled;
    private float _fillAmount = 1f;
    private float _cornerRadius;

    /// <summary>Multiplies the texture; the whole colour when there is none.</summary>
    public Color Color { get => _color; set => _look.Set(ref _color, value); }

    /// <summary>The picture drawn over the rectangle, or none for a plain colour.</summary>
    public Texture? Sprite { get => _sprite; set => _look.Set(ref _sprite, value); }

    /// <summary>Draw only the left <see cref="FillAmount"/> share of the rectangle.</summary>
    public bool IsFilled { get => _isFilled; set => _look.Set(ref _isFilled, value); }

    /// <summary>Share shown when filled, held within 0..1; NaN counts as nothing filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _look.Set(ref _fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get => _cornerRadius; set => _look.Set(ref _cornerRadius, value); }

    /// <summary>Catches the pointer, so a touch on it does not reach the board below.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The share of the width the renderer draws.</summary>
    public float DrawnFraction => IsFilled ? _fillAmount : 1f;

    /// <summary>Changes with every change of what the image shows.</summary>
    public int LookVersion => _look.Value;
}
