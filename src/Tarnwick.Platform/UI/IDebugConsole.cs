namespace Tarnwick.Platform.UI;

/// <summary>The in-game debug console's manager: a component that can bring up its log window.</summary>
public interface IDebugConsole
{
    void ShowWindow();
}
