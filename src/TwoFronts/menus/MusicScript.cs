using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// Keeps one music object playing across every scene. Each scene that wants music carries an object tagged
/// "music" with this and an <see cref="AudioSource"/>; the first one to arrive stays for the rest of the run,
/// and a later one that finds it already there removes itself before its source makes a sound, so the music
/// never restarts on a scene change.
/// </summary>
public sealed class MusicScript : Component
{
    public const string MusicTag = "music";

    /// <summary>
    /// Adds the music object to the scene being built (or, outside a build, to the running one): tagged "music",
    /// with this component and a looping, non-positional source on the music channel playing the menus' loop.
    /// Returns the object, which is already destroyed when the running scene had its music.
    /// </summary>
    public static GameObject AddTo(Engine engine, AudioClip? clip = null)
    {
        var obj = engine.CreateObject("Music");
        obj.Tag = MusicTag;
        // This component goes first, so that a duplicate is gone before its source would start.
        obj.AddComponent<MusicScript>();
        if (obj.IsDestroyed)
            return obj; // added to a running scene that already has its music
        obj.AddComponent(new AudioSource
        {
            Clip = clip ?? GameSounds.MenuLoop,
            Channel = AudioChannel.Music,
            Loop = true,
            PlayOnAwake = true,
            SpatialBlend = 0f,
            Volume = 0.8f,
        });
        return obj;
    }

    protected override void Awake()
    {
        if (Engine.FindAllWithTag(MusicTag).Count < 2)
            Engine.KeepAcrossLoads(GameObject);
        else
            Engine.Destroy(GameObject);
    }
}
