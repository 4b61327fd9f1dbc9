/*
 * Plays a soldier mission and checks what lies on the ground and what the player gains from it.
 * Each test starts the mission, lets it run for half a second, then sets up its case directly by
 * changing hit points, ammunition or positions. It advances the world again so that the game's own
 * contact and falling do the rest. PickupNotice is read for the message shown to the player. Two
 * tests follow things dropped at a death: a soldier's box of rounds and the player's own gun.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Pickups;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Combat.Guns;
using TwoFronts.Mission;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Tests.Mission;

namespace TwoFronts.Tests.Combat;

/// <summary>The pick-ups of the first soldier level as the game builds it, walked over by the player.</summary>
public class LevelPickupsTests
{
    /// <summary>
    /// The scene can hold pick-ups that are switched off, so only those active together with their
    /// parents count as lying there.
    /// </summary>
    private static List<Pickup> Lying(MissionWorld world) =>
        world.Engine.FindObjectsOfType<Pickup>().Where(p => p.GameObject.ActiveInHierarchy).ToList();

    [Theory]
    [InlineData(1, 1, 2, 0)]
    [InlineData(3, 2, 2, 1)]
    public void Only_the_played_missions_pick_ups_lie_in_the_level(int mission, int health, int ammo, int grenades)
    {
        using var world = MissionWorld.Play(Campaign.Soldier, mission).Start().Advance(0.5f);
        var lying = Lying(world);
        // Comparing the three counts as one tuple makes a failure show all of them at once.
        Assert.Equal((health, ammo, grenades),
            (lying.Count(p => p.kind == PickupKind.Health), lying.Count(p => p.kind == PickupKind.Ammo), lying.Count(p => p.kind == PickupKind.Grenades)));
    }

    [Fact]
    public void A_hurt_player_who_walks_onto_the_health_pack_is_healed_and_the_pack_is_gone()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1).Start().Advance(0.5f);
        var player = world.Engine.FindObjectOfType<FPSPlayer>()!;
        var pack = Lying(world).First(p => p.kind == PickupKind.Health);
        player.hitPoints = 60f;
        player.Transform.Position = pack.Transform.Position;
        world.Advance(0.2f);
        // The pack gives 25, so 60 becomes 85, short of the limit of 100.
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
        // About 0.64 m from the pack's middle, so the reach of the pack is tested as well as a
        // direct hit on its centre.
        player.Transform.Position = pack.Transform.Position + new Vector3(0.4f, 0f, -0.5f);
        world.Advance(1f);
        Assert.True(pack.GameObject.ActiveInHierarchy);
        Assert.Equal(100f, player.hitPoints);

        player.ApplyDamage(7f);
        world.Advance(0.1f);
        // The player does not move between the hit and the healing, so the pack must keep checking
        // someone already standing on it. 100 − 7 = 93, and healing stops at 100, so the message
        // reports the 7 gained and not the pack's 25.
        Assert.Equal(100f, player.hitPoints);
        Assert.False(pack.GameObject.ActiveInHierarchy);
        Assert.Equal("+7 health", world.Engine.FindObjectOfType<PickupNotice>()!.Newest);
    }

    [Fact]
    public void The_line_of_what_was_taken_fades_after_two_seconds_and_the_newest_sits_lowest()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1).Start().Advance(0.5f);
        var notice = world.Engine.FindObjectOfType<PickupNotice>()!;
        notice.Show("+25 health", null);
        world.Advance(0.5f);
        notice.Show("+30 rounds", null);
        world.Advance(0.1f);
        Assert.Equal("+30 rounds", notice.Newest);
        Assert.True(notice.plates[0]!.UiRect.AnchoredPosition.Y > notice.plates[1]!.UiRect.AnchoredPosition.Y, "the older line moved up");
        // Index 0 holds the newest line, and showing another pushes the earlier one to index 1.
        Assert.Equal(("+30 rounds", "+25 health"), (notice.labels[0]!.Text, notice.labels[1]!.Text));
        // The newest line is already 0.1 s old here, so its full showing and fading time carries
        // both lines past their end.
        world.Advance(PickupNotice.ShowSeconds + PickupNotice.FadeSeconds);
        Assert.Null(notice.Newest);
        Assert.All(notice.plates, plate => Assert.False(plate!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Chances of 1 and 0 make the outcome certain, so the test does not hang on a random draw.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_soldier_who_dies_may_leave_a_box_of_rounds_that_falls_to_the_ground_and_is_taken(float chance, bool drops)
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1).Start().Advance(0.5f);
        var guard = world.Engine.FindObjectsOfType<AmmoDrop>().First();
        guard.chance = chance;
        var damage = guard.GameObject.GetComponent<CharacterDamage>()!;
        // Far more damage than a soldier can survive, credited to the player and not to an
        // explosion.
        damage.ApplyDamage(10_000f, -Vector3.UnitZ, guard.Transform.Position + Vector3.UnitZ, null, isPlayer: true, isExplosion: false);
        world.Advance(3f);
        var box = world.Engine.Find(AmmoDrop.DropName);
        // Find gives null when nothing was dropped, which is the expected end of the zero chance
        // row.
        Assert.Equal(drops, box is not null);
        if (box is null)
            return;
        // It fell from the belt and lies on the ground, still.
        var body = box.GetComponent<Rigidbody>()!;
        Assert.InRange(box.Transform.Position.Y, -0.05f, 0.3f);
        Assert.True(body.Velocity.Length() < 0.2f, $"still moving at {body.Velocity}");

        var weapons = world.Engine.FindObjectOfType<PlayerWeapons>()!;
        var gun = weapons.CurrentWeaponBehaviorComponent!;
        // With the gun's reserve emptied first, the count afterwards is exactly what the box gave.
        gun.ammo = 0;
        world.Engine.FindObjectOfType<FPSPlayer>()!.Transform.Position = box.Transform.Position;
        world.Advance(0.2f);
        Assert.Equal(guard.rounds, gun.ammo);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void The_chosen_gun_falls_from_the_hands_of_a_player_who_goes_down_and_settles_on_the_ground()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1, seed: store => store.SetInt(ProgressKeys.Guns, 3)).Start().Advance(0.5f);
        // Taken before the fall, as the camera's height at that moment is what the gun's starting
        // point is measured against.
        var eyes = Camera.Main(world.Engine)!.Transform.Position;
        world.Fall();
        world.Advance(0.1f);
        // Single fails if no dropped gun is active or if more than one is, so exactly the chosen
        // gun must have fallen.
        var dropped = world.Engine.FindObjectsOfType<DroppedGun>().Single(d => d.GameObject.ActiveInHierarchy);
        var gun = dropped.gun!;
        // It leaves from the hands, below the eyes and in front of them, while the hands are empty.
        Assert.InRange(gun.Transform.Position.Y, eyes.Y - 0.9f, eyes.Y);
        Assert.False(world.Manager.CurrentWeaponComponent!.ActiveSelf);
        world.Advance(3f);
        Assert.InRange(gun.Transform.Position.Y, 0f, 0.3f);
        Assert.True(gun.Velocity.Length() < 0.2f, $"still moving at {gun.Velocity}");
        // Only the distance along the ground is measured; the height was checked above.
        Assert.True(new Vector2(gun.Transform.Position.X - eyes.X, gun.Transform.Position.Z - eyes.Z).Length() < 2f, "it fell at the player's feet");
        Assert.Equal("Dropped " + GunTable.Load().Guns[3].Name, dropped.GameObject.Name);
    }
}
