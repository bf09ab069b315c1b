using Tarnwick.Game;

namespace Tarnwick.Mechanic;

/// <summary>The end of a level for a ball: the one that won ends it; every ball swells its blocks.</summary>
public partial class GameMechanic
{
    /// <summary>After the end sequence: the paint goes and the level is finished.</summary>
    public void DoEnd()
    {
        GameManager.Instance?.PaintCanvas?.GameObject.SetActive(false);
        GameManager.FinishLevel();
    }

    /// <summary>The end-of-level swell, trail first, then up the carried stack.</summary>
    internal void ScaleUpBlocks()
    {
        _label.ShowMark(false);
        _stack?.Swell(_removeAllTweens);
    }
}
