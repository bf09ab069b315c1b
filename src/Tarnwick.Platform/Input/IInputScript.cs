namespace Tarnwick.Platform.Input;

/// <summary>Timed actions that stand in for a player; asked once per frame before the devices are read.</summary>
public interface IInputScript
{
    /// <summary>Applies the actions of a frame (the scene's frame count, the first frame being 1).</summary>
    void Apply(InputSystem input, int frame);
}
