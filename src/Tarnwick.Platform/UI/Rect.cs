using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units (y up).
/// The element's transform holds its pivot's place relative to the parent's pivot; the anchored
/// position is that place measured from the anchors' reference point, and it is kept when the
/// parent's size changes (a window resize moves top-anchored elements with the top edge).
/// Parent the object first, then place it: a new parent keeps the local position it was given.
/// </summary>
public sealed class Rect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _appliedReference;
    private Transform? _appliedParent;

    protected internal override void Awake()
    {
        _appliedParent = Transform.Parent;
        _appliedReference = AnchorReference();
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; Sync(); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; Sync(); }
    }

    /// <summary>The point the element is placed, scaled and turned about, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Sync(); }
    }

    /// <summary>Size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; Sync(); }
    }

    /// <summary>The pivot's place relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _appliedReference;
        }
        set
        {
            Sync();
            var z = Transform.LocalPosition.Z;
            Transform.LocalPosition = new Vector3(_appliedReference + value, z);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            var anchored = AnchoredPosition + change * (Vector2.One - _pivot);
            SizeDelta = _sizeDelta - change;
            AnchoredPosition = anchored;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            var anchored = AnchoredPosition + change * _pivot;
            SizeDelta = _sizeDelta + change;
            AnchoredPosition = anchored;
        }
    }

    /// <summary>Width and height in canvas units, before any scale of the transform.</summary>
    public Vector2 Size => ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>This rectangle in its own local space, around the pivot at the origin.</summary>
    public LocalRect Local
    {
        get
        {
            if (GetComponent<Canvas>() is { IsScreenRoot: true }) return LocalRect.Centered(CanvasScaler.CanvasSize(Scene.ScreenSize));
            var size = Size;
            return new LocalRect(-size * _pivot, size * (Vector2.One - _pivot));
        }
    }

    /// <summary>Stretches over the parent's whole rectangle, whatever layout it had.</summary>
    public void Stretch()
    {
        AnchoredPosition = Vector2.Zero;
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Keeps the anchored position when the reference point moves under the same parent (its size
    /// or the anchors changed). A new parent keeps the local position it was given.
    /// </summary>
    internal void Sync()
    {
        var reference = AnchorReference();
        var parent = Transform.Parent;
        if (parent != _appliedParent)
        {
            _appliedParent = parent;
            _appliedReference = reference;
            return;
        }
        if (reference == _appliedReference) return;
        var p = Transform.LocalPosition;
        var moved = new Vector2(p.X, p.Y) + reference - _appliedReference;
        Transform.LocalPosition = new Vector3(moved, p.Z);
        _appliedReference = reference;
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        return parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private LocalRect ParentRect() => Transform.Parent is { } parent ? ContainerOf(parent) : default;

    /// <summary>The rectangle an object offers its children, in its own local space.</summary>
    internal static LocalRect ContainerOf(Transform t)
    {
        if (t.GameObject.GetComponent<Rect>() is { } rect) return rect.Local;
        if (t.GameObject.GetComponent<Canvas>() is { IsScreenRoot: true }) return LocalRect.Centered(CanvasScaler.CanvasSize(t.GameObject.Scene.ScreenSize));
        if (t.Parent is null) return default;
        // An object without a rectangle passes its parent's area through, where it stands.
        var outer = ContainerOf(t.Parent);
        var at = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        return new LocalRect(outer.Min - at, outer.Max - at);
    }
}
