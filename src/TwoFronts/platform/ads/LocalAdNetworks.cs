namespace TwoFronts.Platform.Ads;

/// <summary>
/// The two local advertising networks and the stage they share, made and registered with an engine in one
/// call by the host. The host ticks <see cref="Tick"/> with real time every window frame. Main thread only.
/// </summary>
public sealed class LocalAdNetworks : IDisposable
{
    private LocalAdNetworks(Engine engine, int seed)
    {
        Func<LocalAdNetworkSettings> settings = () => engine.Settings.Adverts.LocalNetworks;
        Settings = settings;
        Stage = new AdStage(() => settings().CallbacksOnWorkerThread);
        Admob = new LocalAdmobNetwork(Stage, settings, seed);
        Talvo = new LocalTalvoNetwork(Stage, settings, seed + 1);
    }

    /// <summary>The settings in force (the engine's, read anew each time).</summary>
    public Func<LocalAdNetworkSettings> Settings { get; }

    public AdStage Stage { get; }
    public LocalAdmobNetwork Admob { get; }
    public LocalTalvoNetwork Talvo { get; }

    /// <summary>Makes the networks and registers them (and the stage) with <paramref name="engine"/>'s services.</summary>
    public static LocalAdNetworks Register(Engine engine, int seed = 0)
    {
        var networks = new LocalAdNetworks(engine, seed);
        engine.Services.Add<IAdmobClient>(networks.Admob);
        engine.Services.Add<ITalvoAdsClient>(networks.Talvo);
        engine.Services.Add(networks.Stage);
        engine.Services.Add(networks);
        return networks;
    }

    public void Tick(float realSeconds) => Stage.Tick(realSeconds);

    public void Dispose() => Stage.Dispose();
}
