using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scene;
using Tarnwick.UI;

namespace Tarnwick.Game;

/// <summary>
/// The keyboard's and the gamepad's commands beside the direction: continue, restart, step back,
/// change ball, the level select, the editor and the options, close. Each does what the matching
/// button or touch does, on the screen that has it.
/// </summary>
public sealed class KeyCommands : Component
{
    private UIOptions? _options;
    private GameHint? _hint;

    protected override void Start()
    {
        _options = Scene.FindComponent<UIOptions>(includeInactive: true);
        _hint = Scene.FindComponent<GameHint>(includeInactive: true);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        // An open debug console has the keyboard.
        if (input.CapturedBy is not null || UICanvas._instance is not { } canvas) return;
        var screen = canvas.ActiveScreen;
        bool shown = screen is not null && screen.Canvas.Alpha > 0f;

        if (input.WasPressed(Keys.Escape) && _options is { IsOpen: true }) _options.OpenCloseOptions();
        if (input.WasPressed(Keys.Enter | Keys.Space) || input.WasPressed(GamepadButtons.A))
        {
            if (shown && screen is UIEndGame end) end.NoThanks.Click();
        }
        if (input.WasPressed(Keys.R) || input.WasPressed(GamepadButtons.Start))
        {
            if (shown && screen is UIMenu menu) menu.OnRestart();
            else if (shown && screen is UIEndGame end) end.PlayAgain();
        }
        // From the menu over the board: the level select, the editor, the options.
        if (shown && screen is UIMenu && GameManager.Trial is null)
        {
            if (input.WasPressed(Keys.L) || input.WasPressed(GamepadButtons.Y)) canvas.ShowLevelSelect();
            else if (input.WasPressed(Keys.E)) canvas.ShowEditor();
            else if ((input.WasPressed(Keys.O) || input.WasPressed(GamepadButtons.Back)) && _options is not null) _options.OpenCloseOptions();
        }
        // One history for the board: the newest step of any ball goes back, and comes again.
        bool control = (input.HeldKeys & Keys.Control) != 0, shift = (input.HeldKeys & Keys.Shift) != 0;
        if ((control && input.WasPressed(Keys.Y)) || (control && shift && input.WasPressed(Keys.Z))) GameManager.RedoStep();
        else if (input.WasPressed(Keys.Backspace | Keys.Z) || input.WasPressed(GamepadButtons.B)) GameManager.UndoStep();
        if (input.WasPressed(Keys.Tab) || input.WasPressed(GamepadButtons.RightShoulder))
        {
            if (GameManager.TakesInput) GameManager.SelectNextBall(shift ? -1 : 1);
        }
        if (input.WasPressed(GamepadButtons.LeftShoulder) && GameManager.TakesInput) GameManager.SelectNextBall(-1);
        if (input.WasPressed(Keys.H) && GameManager.TakesInput) _hint?.Request();
    }
}
