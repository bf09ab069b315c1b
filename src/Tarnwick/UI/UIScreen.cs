using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>The base of every screen: its group alpha, its rectangle and its screen manager, found on first use.</summary>
public class UIScreen : Component
{
    private Canvas? _canvas;
    private Rect? _rect;
    private UICanvas? _uiCanvas;

    public Canvas Canvas => _canvas.Exists() ? _canvas : _canvas = Require(GetComponent<Canvas>(), nameof(Canvas));

    public Rect Rect => _rect.Exists() ? _rect : _rect = Require(GetComponent<Rect>(), nameof(Rect));

    public UICanvas UICanvas => _uiCanvas.Exists() ? _uiCanvas : _uiCanvas = Require(GameObject.GetComponentInParent<UICanvas>(), nameof(UICanvas));

    /// <summary>Runs each time the screen manager shows this screen.</summary>
    public virtual void Show() { }

    private T Require<T>(T? found, string what) where T : class =>
        found ?? throw new InvalidOperationException($"Screen {Name} has no {what}.");
}
