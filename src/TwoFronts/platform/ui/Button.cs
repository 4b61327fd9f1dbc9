using TwoFronts.Platform.Audio;

namespace TwoFronts.Platform.UI;

/// <summary>
/// A clickable control. A click (pointer released over the button it was pressed on, Enter or the gamepad's
/// A button while focused, or <see cref="Click"/> from code) calls its bound operations in the order they
/// were bound. Its caption is the first <see cref="Label"/> under it.
/// </summary>
public sealed class Button : Selectable
{
    private List<ButtonBinding> _bindings = new();

    public IReadOnlyList<ButtonBinding> Bindings => _bindings;

    public Button Bind(Action operation) => Add(ButtonBinding.Of(operation));

    public Button Bind(Action<int> operation, int argument) => Add(ButtonBinding.Of(operation, argument));

    public Button Bind(Action<Button> operation) => Add(ButtonBinding.Of(operation));

    public Button Add(ButtonBinding binding)
    {
        _bindings.Add(binding);
        return this;
    }

    public void ClearBindings() => _bindings = new();

    /// <summary>
    /// Heard through the interface's sounds (<see cref="InterfaceSounds"/>) each time a click goes through, by
    /// pointer, key, pad or code alike; null for a silent button.
    /// </summary>
    public AudioClip? PressSound { get; set; }

    /// <summary>The caption, also when it is hidden.</summary>
    public Label? Label => GameObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>The caption's text; empty when the button has none.</summary>
    public string Text
    {
        get => Label?.Text ?? "";
        set
        {
            if (Label is { } label)
                label.Text = value;
        }
    }

    /// <summary>
    /// Calls the bound operations when the button can be used; false (and nothing called) when it is
    /// disabled or hidden. An operation that throws is logged with the button as context; the others still run.
    /// </summary>
    public bool Click()
    {
        if (!IsInteractableInTree)
            return false;
        if (PressSound is { } sound)
            InterfaceSounds.Of(Engine).Play(sound);
        foreach (var binding in _bindings.ToArray())
        {
            try
            {
                binding.Invoke(this);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, this);
            }
        }
        return true;
    }

    protected internal override void Submit() => Click();

    public override string ToString() => $"{Name} (Button \"{Text}\")";
}
