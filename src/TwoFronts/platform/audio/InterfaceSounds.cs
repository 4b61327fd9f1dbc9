namespace TwoFronts.Platform.Audio;

/// <summary>
/// Where the interface's own sounds play: one non-positional source on an object kept across scene loads, so a
/// click that loads another screen is heard out, and one that goes on while the game stands still (the pause
/// panel's buttons). One per engine, kept in its <see cref="Services"/> and made on first use. Main thread only.
/// </summary>
public sealed class InterfaceSounds
{
    public const string ObjectName = "Interface Sounds";

    private readonly Engine _engine;
    private AudioSource? _source;

    private InterfaceSounds(Engine engine) => _engine = engine;

    public static InterfaceSounds Of(Engine engine)
    {
        if (engine.Services.Find<InterfaceSounds>() is { } sounds)
            return sounds;
        sounds = new InterfaceSounds(engine);
        engine.Services.Add(sounds);
        return sounds;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the interface already plays.</summary>
    public void Play(AudioClip clip) => Source().PlayOneShot(clip);

    private AudioSource Source()
    {
        if (_source is { GameObject.IsDestroyed: false } live)
            return live;
        var obj = _engine.CreateObject(ObjectName);
        _engine.KeepAcrossLoads(obj);
        _source = obj.AddComponent(new AudioSource { SpatialBlend = 0f, IgnorePause = true, Volume = 0.8f });
        return _source;
    }
}
