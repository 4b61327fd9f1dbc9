using TwoFronts.Movement;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>
/// A light fixed to a weapon: its parts (the beam, the lit lens) are shown while it is on. The toggle control
/// works it only while its weapon is in hand, and it goes off whenever that weapon is put away. No gun of the
/// game carries one; a level adds it to a weapon object. Main thread only.
/// </summary>
public sealed class Flashlight : Component
{
    public List<GameObject> parts = new();
    public bool on;

    public InputControl? InputComponent;

    protected override void Start()
    {
        InputComponent ??= GameObject.GetComponentInParent<InputControl>();
        Show();
    }

    protected override void Update()
    {
        if (Time.TimeScale > 0f && InputComponent is { flashlightPress: true })
            Switch(!on);
    }

    public void Switch(bool lit)
    {
        on = lit;
        Show();
    }

    private void Show()
    {
        foreach (var part in parts)
            part.SetActive(on);
    }
}
