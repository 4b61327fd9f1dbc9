using TwoFronts.Platform.Input;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// The key-bindings page of the settings: the named controls a page at a time, each with its keyboard and
/// gamepad input. Choosing an input waits for the next key or mouse button (keyboard column) or pad button
/// or trigger (gamepad column) and binds it; Esc, or six seconds without a press, cancels. An input taken
/// from another control swaps the two (that control gets the old input), and the status line says so in the
/// accent colour. Lives with the main menu's
/// scene; main thread only.
/// </summary>
public sealed class RebindPanel : Component
{
    public const int RowsPerPage = 10;
    public const float CaptureTimeout = 6f;
    private const float TriggerPress = 0.6f;

    public SettingsMenu? Menu;
    public Label?[] ControlNames = [];
    public Button?[] KeyboardCells = [];
    public Button?[] GamepadCells = [];
    public Label? PageText;
    /// <summary>The canvas shown while waiting for an input; it covers the page and takes Esc and B.</summary>
    public GameObject? CaptureOverlay;
    public Label? CapturePrompt;

    private int _page;
    private ControlBinding? _capturing;
    private BindingDevice _device;
    private int _startedFrame;
    private double _startedAt;
    private Button? _returnFocus;
    private bool _leftTriggerWasDown;
    private bool _rightTriggerWasDown;

    public int Page => _page;
    public int PageCount => (Bindings.Controls.Count + RowsPerPage - 1) / RowsPerPage;
    public bool IsCapturing => _capturing is not null;

    private ControlBindings Bindings => Engine.Settings.Bindings;

    protected override void Start() => ShowPage(_page);

    public void NextPage() => ShowPage((_page + 1) % PageCount);

    public void PreviousPage() => ShowPage((_page + PageCount - 1) % PageCount);

    public void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        var controls = Bindings.Controls;
        for (int row = 0; row < RowsPerPage; row++)
        {
            int index = _page * RowsPerPage + row;
            bool used = index < controls.Count;
            SetRow(row, used ? controls[index] : null);
        }
        if (PageText is not null)
            PageText.Text = $"Page {_page + 1} of {PageCount}";
    }

    private void SetRow(int row, ControlBinding? binding)
    {
        if (row < ControlNames.Length && ControlNames[row] is { } name)
        {
            name.GameObject.SetActive(binding is not null);
            name.Text = binding?.Control ?? "";
        }
        SetCell(KeyboardCells, row, binding?.Keyboard);
        SetCell(GamepadCells, row, binding?.Gamepad);
    }

    private static void SetCell(Button?[] cells, int row, string? input)
    {
        if (row >= cells.Length || cells[row] is not { } cell)
            return;
        cell.GameObject.SetActive(input is not null);
        cell.Text = BindingInputs.Display(input ?? "");
    }

    /// <summary>Bound to the cells: the argument is row × 2, plus 1 for the gamepad column.</summary>
    public void BeginCapture(int cell)
    {
        int index = _page * RowsPerPage + cell / 2;
        if (index >= Bindings.Controls.Count)
            return;
        _capturing = Bindings.Controls[index];
        _device = cell % 2 == 0 ? BindingDevice.Keyboard : BindingDevice.Gamepad;
        var cells = _device == BindingDevice.Keyboard ? KeyboardCells : GamepadCells;
        _returnFocus = cell / 2 < cells.Length ? cells[cell / 2] : null;
        _startedFrame = Time.FrameCount;
        _startedAt = Time.UnscaledTime;
        var input = InputState.Of(Engine);
        _leftTriggerWasDown = input.Axis(GamepadAxis.LeftTrigger) > TriggerPress;
        _rightTriggerWasDown = input.Axis(GamepadAxis.RightTrigger) > TriggerPress;
        if (CapturePrompt is not null)
            CapturePrompt.Text = _device == BindingDevice.Keyboard
                ? $"Press a key or mouse button for \"{_capturing.Control}\".\nEsc cancels."
                : $"Press a gamepad button or trigger for \"{_capturing.Control}\".\nEsc cancels, or wait a few seconds.";
        CaptureOverlay?.SetActive(true);
    }

    /// <summary>Esc or the pad's B while waiting: B is an input like any other for the gamepad column; otherwise the wait ends.</summary>
    public void CaptureBack()
    {
        if (_capturing is null)
            return;
        if (_device == BindingDevice.Gamepad && InputState.Of(Engine).WasGamepadPressed(GamepadButton.B))
            Finish(BindingInputs.Of(GamepadButton.B));
        else
            Cancel("Cancelled; nothing changed.");
    }

    protected override void Update()
    {
        if (_capturing is null || Time.FrameCount == _startedFrame)
            return;
        if (Time.UnscaledTime - _startedAt >= CaptureTimeout)
        {
            Cancel("Nothing was pressed; nothing changed.");
            return;
        }
        var input = InputState.Of(Engine);
        if (_device == BindingDevice.Keyboard)
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                // Esc is the way out, taken by the overlay's back action.
                if (key is Key.None or Key.Escape || !input.WasKeyPressed(key))
                    continue;
                Finish(BindingInputs.Of(key));
                return;
            }
            foreach (var button in Enum.GetValues<PointerButton>())
            {
                if (input.WasPointerPressed(button))
                {
                    Finish(BindingInputs.Of(button));
                    return;
                }
            }
            return;
        }

        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (button != GamepadButton.B && input.WasGamepadPressed(button))
            {
                Finish(BindingInputs.Of(button));
                return;
            }
        }
        if (RisingTrigger(input, GamepadAxis.LeftTrigger, ref _leftTriggerWasDown))
            Finish(BindingInputs.LeftTrigger);
        else if (RisingTrigger(input, GamepadAxis.RightTrigger, ref _rightTriggerWasDown))
            Finish(BindingInputs.RightTrigger);
        else if (input.WasPointerPressed())
            Cancel("Cancelled; nothing changed.");
    }

    private static bool RisingTrigger(InputState input, GamepadAxis axis, ref bool wasDown)
    {
        bool down = input.Axis(axis) > TriggerPress;
        bool rising = down && !wasDown;
        wasDown = down;
        return rising;
    }

    /// <summary>Binds <paramref name="input"/> to the control being waited for, as if it had been pressed.</summary>
    public void Finish(string input)
    {
        if (_capturing is not { } binding)
            return;
        var swapped = Bindings.Assign(binding.Control, _device, input);
        string shown = BindingInputs.Display(input);
        if (swapped is null)
            EndCapture($"\"{binding.Control}\" is now {shown}.");
        else
            EndCapture(swapped[_device].Length > 0
                ? $"Swapped: \"{binding.Control}\" is now {shown}, and \"{swapped.Control}\", which had it, is now {BindingInputs.Display(swapped[_device])}."
                : $"\"{binding.Control}\" is now {shown}. \"{swapped.Control}\" had it and is now unbound: choose a new input for it.",
                important: true);
        Menu?.Changed();
    }

    public void Cancel(string message = "Cancelled; nothing changed.") => EndCapture(message);

    public void ResetToDefaults()
    {
        Bindings.ResetToDefaults();
        ShowPage(_page);
        Menu?.Changed();
        Menu?.Say("Every control is back on its default input.");
    }

    private void EndCapture(string message, bool important = false)
    {
        _capturing = null;
        CaptureOverlay?.SetActive(false);
        ShowPage(_page);
        Menu?.Say(message, important);
        if (_returnFocus is { IsDestroyed: false } cell && EventSystem.Of(Engine) is { } events)
            events.SetFocus(cell, events.FocusVisible);
    }

    protected override void OnDisable()
    {
        if (_capturing is not null)
            Cancel();
    }
}
