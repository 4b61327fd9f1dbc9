using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Pickups;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Mission;

namespace TwoFronts.Tests.Combat;

/// <summary>The pick-ups of the first soldier level as the game builds it, walked over by the player.</summary>
public class LevelPickupsTests
{
    private static List<Pickup> Lying(MissionWorld world) =>
        world.Engine.FindObjectsOfType<Pickup>().Where(p => p.GameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void A_hurt_player_who_walks_onto_the_health_pack_is_healed_and_the_pack_is_gone()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1).Start().Advance(0.5f);
        var player = world.Engine.FindObjectOfType<FPSPlayer>()!;
        var pack = Lying(world).First(p => p.kind == PickupKind.Health);
        player.hitPoints = 60f;
        player.Transform.Position = pack.Transform.Position;
        world.Advance(0.2f);
        Assert.Equal(85f, player.hitPoints);
        Assert.False(pack.GameObject.ActiveInHierarchy);
        Assert.Equal("+25 health", world.Engine.FindObjectOfType<PickupNotice>()!.Newest);
    }

    [Fact]
    public void A_player_at_full_health_leaves_the_pack_and_takes_it_when_a_hit_lands_while_he_stands_on_it()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1).Start().Advance(0.5f);
        var player = world.Engine.FindObjectOfType<FPSPlayer>()!;
        var pack = Lying(world).First(p => p.kind == PickupKind.Health);
        player.Transform.Position = pack.Transform.Position + new Vector3(0.4f, 0f, -0.5f);
        world.Advance(1f);
        Assert.True(pack.GameObject.ActiveInHierarchy);
        Assert.Equal(100f, player.hitPoints);

        player.ApplyDamage(7f);
        world.Advance(0.1f);
        Assert.Equal(100f, player.hitPoints);
        Assert.False(pack.GameObject.ActiveInHierarchy);
        Assert.Equal("+7 health", world.Engine.FindObjectOfType<PickupNotice>()!.Newest);
    }
}
