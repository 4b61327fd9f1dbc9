using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Settings;

namespace TwoFronts.Mission;

/// <summary>
/// The level's commands on the keys and the pad, as the player bound them: "Pause" (Esc, Start) pauses play
/// and resumes it from the pause panel; "Swap Gun" (Tab, right bumper) swaps guns during play.
/// </summary>
public sealed class LevelKeys : Component
{
    public const string PauseControl = "Pause";
    public const string SwapControl = "Swap Gun";

    public GameManager? Manager;

    protected override void Update()
    {
        if (Manager is not { } manager)
            return;
        var input = InputState.Of(Engine);
        if (WasPressed(input, PauseControl))
        {
            if (manager.IsPaused)
                manager.ResumeGame();
            else if (manager.IsPlaying)
                manager.PauseGame();
        }
        else if (WasPressed(input, SwapControl) && manager.IsPlaying)
            manager.SwapGun();
    }

    private bool WasPressed(InputState input, string control)
    {
        if (Engine.Settings.Bindings.Find(control) is not { } binding)
            return false;
        string key = binding.Keyboard;
        bool keyboard = key switch
        {
            BindingInputs.MouseLeft => input.WasPointerPressed(PointerButton.Left),
            BindingInputs.MouseRight => input.WasPointerPressed(PointerButton.Right),
            BindingInputs.MouseMiddle => input.WasPointerPressed(PointerButton.Middle),
            _ => key.Length > 0 && input.WasKeyPressed(key),
        };
        return keyboard || Enum.TryParse<GamepadButton>(binding.Gamepad, out var button) && input.WasGamepadPressed(button);
    }
}
