using Tarnwick.Game;
using Tarnwick.Platform.UI;

namespace Tarnwick.UI;

/// <summary>A screen with a close button that only gives tap feedback; no slot of the manager shows it.</summary>
public class UIPlayGame : UIScreen
{
    public TextLabel Level = null!;
    public Button Close = null!;

    protected override void Start() => Close.AddListener(OnCloseClick);

    public void OnCloseClick()
    {
        GameBase.DoTap();
    }
}
