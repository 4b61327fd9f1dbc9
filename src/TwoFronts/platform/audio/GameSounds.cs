namespace TwoFronts.Platform.Audio;

/// <summary>
/// The game's stock sounds, each synthesised once on first use and then shared, so every source and the host
/// deal with the same few clips. Lives for the program run; safe to read from any thread.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> Click = new(() => ClipSynth.UiClick());
    private static readonly Lazy<AudioClip> Confirm = new(() => ClipSynth.ConfirmBlip());
    private static readonly Lazy<AudioClip> Loop = new(() => ClipSynth.MenuLoop());
    private static readonly Lazy<AudioClip> Pistol = new(() => ClipSynth.Gunshot(0.7f, 11));
    private static readonly Lazy<AudioClip> Rifle = new(() => ClipSynth.Gunshot(1f, 12));
    private static readonly Lazy<AudioClip> Heavy = new(() => ClipSynth.Gunshot(1.6f, 13));
    private static readonly Lazy<AudioClip> Reload = new(() => ClipSynth.ReloadClick());
    private static readonly Lazy<AudioClip> Empty = new(() => ClipSynth.DryFire());
    private static readonly Lazy<AudioClip> Hit = new(() => ClipSynth.Impact());
    private static readonly Lazy<AudioClip> PainSmall = new(() => ClipSynth.Pain(big: false));
    private static readonly Lazy<AudioClip> PainLarge = new(() => ClipSynth.Pain(big: true));
    private static readonly Lazy<AudioClip[]> Steps = new(() => [ClipSynth.Footstep(0), ClipSynth.Footstep(1), ClipSynth.Footstep(2), ClipSynth.Footstep(3)]);

    public static AudioClip UiClick => Click.Value;
    public static AudioClip ConfirmBlip => Confirm.Value;
    public static AudioClip MenuLoop => Loop.Value;
    public static AudioClip PistolShot => Pistol.Value;
    public static AudioClip RifleShot => Rifle.Value;
    public static AudioClip HeavyShot => Heavy.Value;
    public static AudioClip ReloadClick => Reload.Value;
    public static AudioClip DryFire => Empty.Value;
    public static AudioClip Impact => Hit.Value;
    public static AudioClip PainLittle => PainSmall.Value;
    public static AudioClip PainBig => PainLarge.Value;

    /// <summary>Four footsteps to take turns or pick from at random.</summary>
    public static IReadOnlyList<AudioClip> Footsteps => Steps.Value;
}
