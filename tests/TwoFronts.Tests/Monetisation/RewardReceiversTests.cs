/*
 * Checks that each reward type has one current receiver, the latest to register, and that
 * unregistering takes effect only for the screen that still holds the place.
 */
using TwoFronts.Monetisation;

namespace TwoFronts.Tests.Monetisation;

public class RewardReceiversTests
{
    private sealed class Screen : IRewardReceiver
    {
        public List<RewardType> Received { get; } = new();
        public void ReceiveReward(RewardType purpose) => Received.Add(purpose);
    }

    [Fact]
    public void The_screen_registered_last_receives_and_an_old_screen_leaving_late_does_not_unregister_it()
    {
        var receivers = new RewardReceivers();
        var old = new Screen();
        var current = new Screen();
        receivers.Register(RewardType.TryAnyGun, old);
        receivers.Register(RewardType.TryAnyGun, current);
        // By now old has been replaced, so this call must change nothing; removal by reward type
        // alone would drop current and fail the next assert.
        receivers.Unregister(RewardType.TryAnyGun, old);
        Assert.Same(current, receivers.For(RewardType.TryAnyGun));
        Assert.Null(receivers.For(RewardType.TryAnyLevel));

        receivers.Unregister(RewardType.TryAnyGun, current);
        Assert.Null(receivers.For(RewardType.TryAnyGun));
    }
}
