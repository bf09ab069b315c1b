using Tarnwick.Game;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Mechanic;

/// <summary>Which ball the player moves: one at a time, chosen by a touch, a key or the level's first ball.</summary>
public partial class GameMechanic
{
    private static GameMechanic? _selectedBall;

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

    internal void Select()
    {
        if (_selectable is not null) _selectable.IsSelfSelected = true;
    }

    private void OnSelect()
    {
        if (ReferenceEquals(_selectedBall, this)) return;
        if (_selectedBall.Exists()) GameBase.DoSoundTap();
        Selected = this;
        if (!GameOptions.ReducedMotion) _stack?.Punch();
    }

    private void OnDeselect() => ShowSelected(false);

    private void ShowSelected(bool selected)
    {
        _selected = selected;
        _label.ShowMark(selected);
    }
}
