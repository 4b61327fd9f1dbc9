using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform.Input;

namespace TwoFronts.Tests.Combat;

public class AllyUseTests
{
    // The player stands at the origin looking north; the ally stands a step and a half in front of him.
    private static AI Ally(NpcWorld world) =>
        world.Npc("ally", new Vector3(0f, 0f, -1.5f), yaw: 180f, faction: 1, tune: (ai, _) => ai.followOnUse = true);

    private static void HoldUse(NpcWorld world, float seconds)
    {
        world.Input.SetKey(Key.F, true);
        world.Advance(seconds);
        world.Input.SetKey(Key.F, false);
        world.Frames(2);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.6f, false)]
    public void A_tap_of_use_on_an_ally_toggles_its_following_and_a_long_hold_does_nothing(float held, bool follows)
    {
        using var world = new NpcWorld();
        var ally = Ally(world);
        world.Settle();

        HoldUse(world, held);
        Assert.Equal(follows, ally.followPlayer);
        if (!follows)
            return;
        world.Advance(0.6f);
        HoldUse(world, held);
        Assert.False(ally.followPlayer);
    }

    [Fact]
    public void A_tap_on_a_hostile_does_not_order_it_and_a_tap_on_the_level_sends_the_following_allies_there()
    {
        using var world = new NpcWorld();
        var hostile = world.Npc("hostile", new Vector3(0f, 0f, -1.5f), yaw: 180f, faction: 2, tune: (ai, _) => ai.followOnUse = true);
        var follower = world.Npc("follower", new Vector3(3f, 0f, 3f), faction: 1, tune: (ai, _) => ai.followPlayer = true);
        world.Settle();
        HoldUse(world, 0.1f);
        Assert.False(hostile.followPlayer);
        hostile.GameObject.SetActive(false);

        // The wall of the yard stands at z = 10: stand just beyond it, looking north at it, and tap use on it.
        world.Player.Transform.Position = new Vector3(0f, 0f, 11.5f);
        world.Frames(3);
        HoldUse(world, 0.1f);
        Assert.True(follower.orderedMove);
        Assert.InRange(follower.startPosition.Z, 10.2f, 10.3f);
    }
}
