using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Input;

/// <summary>Marks an object as selectable by touch; found through its box collider.</summary>
public sealed class Selectable : Component
{
    private bool _isSelfSelected;

    public event Action? Selected;
    public event Action? Deselected;

    /// <summary>Setting it from false to true raises <see cref="Selected"/>; from true to false, <see cref="Deselected"/>.</summary>
    public bool IsSelfSelected
    {
        get => _isSelfSelected;
        set
        {
            if (_isSelfSelected == value) return;
            _isSelfSelected = value;
            if (value) Selected?.Invoke();
            else Deselected?.Invoke();
        }
    }
}
