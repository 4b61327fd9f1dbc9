using TwoFronts.Platform.Input;

namespace TwoFronts.Platform.Ads;

/// <summary>
/// The phone screen the local advertising networks draw on: the banners and the one full-screen advert,
/// the real clock their latencies run on, and the thread their callbacks arrive on. The host ticks it with
/// real time every frame, also while a full-screen advert keeps the game frozen. Lives as long as the
/// networks. Main thread only, except that callbacks are handed to the callback thread when so configured.
/// </summary>
public sealed class AdStage : IDisposable
{
    private readonly List<(double At, long Order, Action Action)> _timers = new();
    private readonly List<LocalBannerView> _banners = new();
    private readonly Func<bool> _callbacksOnWorker;
    private CallbackThread? _worker;
    private long _order;

    /// <param name="callbacksOnWorkerThread">Read at every delivery, so a settings change applies at once.</param>
    public AdStage(Func<bool> callbacksOnWorkerThread) => _callbacksOnWorker = callbacksOnWorkerThread;

    /// <summary>Real seconds the stage has been ticked.</summary>
    public double Now { get; private set; }

    public FullScreenAdvert? FullScreen { get; private set; }

    /// <summary>While true the game runs no frames and gets no input.</summary>
    public bool IsFullScreenUp => FullScreen is not null;

    /// <summary>Banners that are loaded, asked to show and not destroyed, oldest first.</summary>
    public IReadOnlyList<LocalBannerView> VisibleBanners => _banners.Where(static b => b.IsOnScreen).ToArray();

    /// <summary>Every banner made and not destroyed, shown or not, oldest first; walking it allocates nothing (for the window's every frame).</summary>
    public ReadOnlyItems<LocalBannerView> Banners => new(_banners);

    /// <summary>Advances the real clock: runs due network work and moves the full-screen advert on.</summary>
    public void Tick(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0f)
            Now += realSeconds;
        if (FullScreen is { } advert)
        {
            advert.Elapsed = Now - advert.ShownAt;
            if (advert.Kind == FullScreenKind.RewardedVideo && !advert.Watched && advert.Elapsed >= advert.VideoSeconds)
            {
                advert.Watched = true;
                advert.WhenWatched?.Invoke();
            }
        }
        while (NextDue() is int index)
        {
            var action = _timers[index].Action;
            _timers.RemoveAt(index);
            action();
        }
    }

    private int? NextDue()
    {
        int best = -1;
        for (int i = 0; i < _timers.Count; i++)
            if (_timers[i].At <= Now && (best < 0 || _timers[i].Order < _timers[best].Order))
                best = i;
        return best < 0 ? null : best;
    }

    /// <summary>The player closes the full-screen advert, when it offers closing. True when it went.</summary>
    public bool Close()
    {
        if (FullScreen is not { CanClose: true } advert)
            return false;
        FullScreen = null;
        advert.WhenClosed?.Invoke();
        return true;
    }

    /// <summary>The player skips a rewarded video before its end. True when it went.</summary>
    public bool Skip()
    {
        if (FullScreen is not { CanSkip: true } advert)
            return false;
        FullScreen = null;
        advert.WhenSkipped?.Invoke();
        return true;
    }

    private static readonly Key[] CloseKeys = [Key.Enter, Key.KeypadEnter];
    private static readonly Key[] BackKeys = [Key.Escape];

    /// <summary>True for the keys a full-screen advert acts on: Enter and keypad Enter close it, Esc skips or closes it.</summary>
    public static bool ActsOn(Key key) => CloseKeys.Contains(key) || BackKeys.Contains(key);

    /// <summary>True for the pad buttons a full-screen advert acts on: A closes it, B skips or closes it.</summary>
    public static bool ActsOn(GamepadButton button) => button is GamepadButton.A or GamepadButton.B;

    /// <summary>
    /// Hands this frame's keys and pad buttons to the full-screen advert, the one way the window and the
    /// automation both act on it: Enter, keypad Enter or pad A close it once it may be closed; Esc or pad B
    /// skip a rewarded video still playing, else close it. Every press it used is spent, so nothing under
    /// the advert sees it. True when an advert was up: then the frame's input was all the advert's.
    /// </summary>
    public bool TakeInput(InputState input)
    {
        if (FullScreen is null)
            return false;
        bool close = Spend(input, CloseKeys, GamepadButton.A);
        bool back = Spend(input, BackKeys, GamepadButton.B);
        if (close)
            Close();
        if (back && !Skip())
            Close();
        return true;
    }

    private static bool Spend(InputState input, Key[] keys, GamepadButton button)
    {
        bool pressed = false;
        foreach (var key in keys)
        {
            if (!input.WasKeyPressed(key))
                continue;
            input.Spend(key);
            pressed = true;
        }
        if (input.WasGamepadPressed(button))
        {
            input.Spend(button);
            pressed = true;
        }
        return pressed;
    }

    /// <summary>The player clicks the body of the full-screen advert.</summary>
    public void Click() => FullScreen?.WhenClicked?.Invoke();

    internal void After(float seconds, Action action) => _timers.Add((Now + LocalAdNetworkSettings.Seconds(seconds), ++_order, action));

    internal void Present(FullScreenAdvert advert) => FullScreen = advert;

    internal void AddBanner(LocalBannerView banner) => _banners.Add(banner);

    internal void RemoveBanner(LocalBannerView banner) => _banners.Remove(banner);

    /// <summary>Hands a callback to the game: at once on this thread, or in order on the callback thread.</summary>
    internal void Deliver(Action callback)
    {
        if (!_callbacksOnWorker())
        {
            callback();
            return;
        }
        (_worker ??= new CallbackThread()).Post(callback);
    }

    public void Dispose() => _worker?.Dispose();
}
