using TwoFronts.Platform;

namespace TwoFronts.Monetisation;

/// <summary>
/// Who receives each reward purpose now. A screen registers while it is live (from its enable to its
/// disable), so the advert controller reaches the loaded screen of a purpose without knowing any screen; the
/// one registered last wins. One per engine, kept in its services; main thread only.
/// </summary>
public sealed class RewardReceivers
{
    private readonly Dictionary<RewardType, IRewardReceiver> _receivers = new();

    /// <summary>The engine's receivers, made (empty) the first time anyone asks.</summary>
    public static RewardReceivers Of(Engine engine)
    {
        if (engine.Services.Find<RewardReceivers>() is { } receivers)
            return receivers;
        receivers = new RewardReceivers();
        engine.Services.Add(receivers);
        return receivers;
    }

    public void Register(RewardType purpose, IRewardReceiver receiver) => _receivers[purpose] = receiver;

    /// <summary>Forgets <paramref name="receiver"/> for the purpose, unless another has taken its place since.</summary>
    public void Unregister(RewardType purpose, IRewardReceiver receiver)
    {
        if (_receivers.TryGetValue(purpose, out var current) && current == receiver)
            _receivers.Remove(purpose);
    }

    /// <summary>The live receiver of the purpose, or null when no screen of that purpose is loaded.</summary>
    public IRewardReceiver? For(RewardType purpose) => _receivers.GetValueOrDefault(purpose);
}
