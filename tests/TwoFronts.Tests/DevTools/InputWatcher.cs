using TwoFronts.Platform.Input;
using TwoFronts.Platform;

namespace TwoFronts.Tests.DevTools;

/// <summary>Writes down every key and gamepad button that went down, as game code would see them in Update.</summary>
public sealed class InputWatcher : Component
{
    public List<string> Pressed { get; } = new();

    protected override void Update()
    {
        var input = InputState.Of(Engine);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && input.WasKeyPressed(key))
                Pressed.Add(key.ToString());
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (input.WasGamepadPressed(button))
                Pressed.Add("Pad" + button);
    }
}
