using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Progress;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Mission;

/// <summary>
/// The first mission of each campaign, played by a player who stands in the open where he came in and never
/// fights back: he is brought down, but not before he has had time to find who is after him. (Winning it,
/// moving and aiming down the sights, is the window's test: see the mission window tests.)
/// </summary>
public sealed class FirstMissionPlayTests(ITestOutputHelper output)
{
    // At this health or below the mission is lost.
    private const float Lost = 25f;

    [Theory]
    [InlineData(Campaign.Soldier, 40f, 180f)]
    [InlineData(Campaign.Zombie, 18f, 60f)]
    public void A_player_who_stands_in_the_open_loses_the_first_mission_but_not_before_he_could_find_his_enemies(Campaign campaign, float least, float most)
    {
        using var world = MissionWorld.Play(campaign, 1).Start();
        var player = world.Engine.FindObjectOfType<FPSPlayer>()!;
        double start = world.Engine.Time.Time;
        while (player.hitPoints > Lost && world.Engine.Time.Time - start < most)
            world.Advance(0.25f);
        float seconds = (float)(world.Engine.Time.Time - start);
        output.WriteLine($"{campaign}: {player.hitPoints:0} health after {seconds:0} s standing in the open");
        Assert.True(player.hitPoints <= Lost, $"standing in the open he still has {player.hitPoints:0} health after {seconds:0} s");
        Assert.True(seconds > least, $"standing in the open he fell after {seconds:0} s");
    }
}
