using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Combat;

/// <summary>
/// A light fixed to a weapon: its parts (the beam, the lit lens) are shown while it is on. The toggle control
/// works it only while its weapon is in hand, with a click, and it goes off whenever that weapon is put away.
/// Every gun of the game carries one (its beam a <see cref="Platform.Rendering.SpotLight"/> among the parts).
/// Main thread only.
/// </summary>
public sealed class Flashlight : Component
{
    public List<GameObject> parts = new();
    public bool on;

    public InputControl? InputComponent;

    /// <summary>The switch's click, on <see cref="source"/>; none: silent.</summary>
    [SharedWhenCopied] public AudioClip? clickSnd;
    public AudioSource? source;

    protected override void Start()
    {
        InputComponent ??= GameObject.GetComponentInParent<InputControl>();
        Show();
    }

    protected override void Update()
    {
        if (Time.TimeScale > 0f && InputComponent is { flashlightPress: true })
        {
            Switch(!on);
            source?.PlayOneShot(clickSnd);
        }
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
