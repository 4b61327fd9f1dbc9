/*
 * Plays soldier missions in a MissionWorld, kills their enemies through hits on LocationDamage
 * zones, and checks what the ledger makes of each kill: the record on the enemy, the counters, the
 * coins, the log lines and the win panels. The tests pick targets with EnemiesOf and Zone, then
 * hit them through Shoot, or call ApplyDamage directly where the hit may be a blast. The kill
 * counters are static on CharacterDamage, so they describe the mission set up last. Panels that
 * come after a delay need world.Advance before they can be checked.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Mission;

/// <summary>
/// The ledger on the first soldier level as the game builds it: the real enemies of a mission, shot through their
/// real hit zones by the guns in the player's rig, as the guns' own rays hand their hits on.
/// </summary>
public class MissionLedgerTests
{
    /// <summary>
    /// Missions are numbered from 1 but the list starts at 0, so mission 5 is entry 4. Inactive
    /// objects are searched too, because an enemy may not be switched on yet.
    /// </summary>
    private static List<CharacterDamage> EnemiesOf(MissionWorld world, int mission) =>
        world.Manager.LevelsMission![mission - 1].GetComponentsInChildren<CharacterDamage>(includeInactive: true);

    /// <summary>
    /// A zone is taken for the head when its headShot is set. First throws if the enemy has no zone
    /// of the wanted kind, so a test cannot quietly shoot the wrong one.
    /// </summary>
    private static LocationDamage Zone(CharacterDamage enemy, bool head) =>
        enemy.GameObject.GetComponentsInChildren<LocationDamage>(includeInactive: true).First(zone => (zone.headShot is not null) == head);

    private static WeaponBehavior InHand(MissionWorld world) => world.Manager.weaponObj!.GetComponent<WeaponBehavior>()!;

    /// <summary>
    /// Takes the first gun in the rig that fires more than one projectile; the pattern also passes
    /// over empty slots and objects without a WeaponBehavior.
    /// </summary>
    private static WeaponBehavior Shotgun(MissionWorld world) =>
        world.Manager.playerWeaponComponent!.weaponOrder.Select(slot => slot?.GetComponent<WeaponBehavior>()).First(gun => gun is { projectileCount: > 1 })!;

    /// <summary>Hits from <paramref name="distance"/> metres straight in front of the zone, each by <paramref name="gun"/>.</summary>
    private static void Shoot(LocationDamage zone, WeaponBehavior gun, float damage, float distance = 6f, int hits = 1)
    {
        // EnemiesOf returns inactive enemies as well, so the target is switched on before it is
        // hit.
        zone.AIComponent!.GameObject.SetActive(true);
        for (int i = 0; i < hits; i++)
        {
            // The shot comes from the +Z side and travels towards -Z. The point is worked out
            // again for each hit, so the distance holds even if the zone has moved in between.
            var at = zone.Transform.Position + new Vector3(0f, 0f, distance);
            zone.ApplyDamage(damage, -Vector3.UnitZ, at, gun.Transform, isPlayer: true, isExplosion: false);
        }
    }

    private static IEnumerable<string> LedgerLines(MissionWorld world) =>
        world.World.Runner.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Kill ", StringComparison.Ordinal));

    [Fact]
    public void A_shotguns_last_kill_of_mission_5_to_the_head_is_counted_then_paid_then_starred_once()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 5).Start();
        var manager = world.Manager;
        var ledger = manager.Ledger!;
        var rifle = InHand(world);
        var shotgun = Shotgun(world);
        var enemies = EnemiesOf(world, 5);
        // The indexes below rely on this count: enemies 0 to 4 fall to the rifle and 5 is left for
        // the shotgun.
        Assert.Equal(6, enemies.Count);

        var seen = new List<string>();
        // Both handlers note the headshots and coins as they stand when the event is raised, which
        // lets the order of paying and counting be checked afterwards.
        ledger.Counted += kill => seen.Add($"counted {CharacterDamage.KilledEnemies}, headshots {manager.headshotCount}, coins {world.Store.Coins()}");
        ledger.KillsDone += kill => seen.Add($"done, headshots {manager.headshotCount}, coins {world.Store.Coins()}");

        // Four headshots and a shot through the body: without the last kill's headshot, 4 of 6 is two stars.
        for (int i = 0; i < 4; i++)
            Shoot(Zone(enemies[i], head: true), rifle, 10_000f);
        Shoot(Zone(enemies[4], head: false), rifle, 10_000f);
        // Eight pellets into the last head, the third of them killing; the rest find a dead man.
        var last = Zone(enemies[5], head: true);
        // Dividing by the multiplier cancels the zone's own scaling. With 90 hit points and a
        // multiplier of 3, a pellet carries 10.01: two take 60.06 and the third makes it 90.09.
        // The extra 0.01 keeps rounding from leaving the enemy barely alive.
        Shoot(last, shotgun, enemies[5].hitPoints / last.damageMultiplier / 3f + 0.01f, hits: 8);

        // 1500 is the starting 1000 plus five heads at 100, so the last head is already paid when
        // Counted is raised, and KillsDone follows it.
        Assert.Equal("counted 6, headshots 5, coins 1500", seen[^2]);
        Assert.Equal("done, headshots 5, coins 1500", seen[^1]);
        Assert.Equal(6, seen.Count(line => line.StartsWith("counted", StringComparison.Ordinal)));
        var kill = enemies[5].Kill!.Value;
        Assert.True(kill is { Counted: true, Headshot: true, Blast: false, ByPlayer: true, Coins: 100 } && kill.Zone == last && kill.Weapon == shotgun.Name,
            $"{kill}");
        Assert.Equal(6f, kill.Distance, 2);

        world.Advance(4f);
        // Pellets into a dead man must add no headshot, coin, count or log line to the totals
        // checked below.
        Shoot(last, shotgun, 50f, hits: 3);
        world.Advance(4f);
        Assert.True(world.Shown(manager.i_panelComplete));
        Assert.Equal((6, 0), (CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount));
        Assert.Equal((5, 5), (manager.headshotCount, manager.headShotCount1));
        // 5 headshots out of 6 kills is 83%, enough for three stars.
        Assert.Equal(3, world.Store.BestStars(Campaign.Soldier, 1));
        Assert.Equal(3, manager.MissionStars.Count(world.Shown));
        Assert.Equal(1000 + 5 * MissionLedger.HeadshotCoins(Campaign.Soldier) + MissionLedger.LevelCoins, world.Store.Coins());
        Assert.Equal(5 * 100 + 20, manager.ScoreCount);
        Assert.Equal(1, world.World.LogCount("Level completed: 20 coins paid."));
        var lines = LedgerLines(world).ToList();
        Assert.Equal(6, lines.Count);
        Assert.Equal($"Kill 6 of 6: '{enemies[5].Name}' through {last.Name} at 6.0 m by {shotgun.Name}; a headshot, 100 coins. The mission needs no more.", lines[^1]);
    }

    [Fact]
    public void The_mission_won_panel_tells_the_last_kills_headshot_among_what_the_mission_paid()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1).Start();
        foreach (var enemy in EnemiesOf(world, 1))
            Shoot(Zone(enemy, head: true), InHand(world), 10_000f);
        // The panel comes 3 s after the last kill, so 3.2 s is just past it.
        world.Advance(3.2f);
        Assert.True(world.Shown(world.Manager.i_panelMission));
        Assert.Equal("This mission paid 200 coins for 2 headshots.", world.Manager.MissionPaidText!.Text);
    }

    /// <summary>
    /// 14.9 m and 15.5 m lie on either side of the 15 m limit. The body shot and the blast are well
    /// inside it, so distance cannot be what denies them the coins.
    /// </summary>
    public static TheoryData<string, bool, float, bool, int> KillCases => new()
    {
        // why, through the head, from (m), a blast, coins paid
        { "a head kill from 14.9 m", true, 14.9f, false, 100 },
        { "a head kill from 15.5 m", true, 15.5f, false, 0 },
        { "a kill through the body from close by", false, 2f, false, 0 },
        { "a blast through the head", true, 1f, true, 0 },
    };

    [Theory]
    [MemberData(nameof(KillCases))]
    public void Every_kill_is_counted_once_with_its_zone_distance_and_weapon_and_only_a_gun_kill_through_the_head_within_15_m_pays(
        string why, bool head, float distance, bool blast, int coins)
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 2).Start();
        var enemy = EnemiesOf(world, 2)[0];
        var zone = Zone(enemy, head);
        var gun = InHand(world);
        zone.AIComponent!.GameObject.SetActive(true);
        var at = zone.Transform.Position + new Vector3(0f, 0f, distance);
        // The second hit finds the enemy already dead; counters, coins and log must read as if
        // there had been one.
        for (int hit = 0; hit < 2; hit++)
            zone.ApplyDamage(10_000f, -Vector3.UnitZ, at, gun.Transform, isPlayer: true, isExplosion: blast);

        var kill = enemy.Kill!.Value;
        Assert.True(kill.Counted && kill.Zone == zone && kill.Weapon == gun.Name && kill.Blast == blast && kill.Coins == coins, why);
        Assert.Equal(distance, kill.Distance, 3);
        // Mission 2 needs three kills, so one kill leaves two.
        Assert.Equal((1, 2), (CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount));
        Assert.Equal((1000 + coins, coins > 0 ? 1 : 0), (world.Store.Coins(), world.Manager.headshotCount));
        Assert.Single(LedgerLines(world));
        Assert.Equal(-1, world.Store.GetInt(ProgressKeys.EnemyCount));
    }

    [Fact]
    public void A_kill_once_the_level_has_none_left_to_count_moves_no_counter_but_its_headshot_pays_and_the_win_starts_again()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1).Start();
        var enemies = EnemiesOf(world, 1);
        var gun = InHand(world);
        // Body shots finish the mission without paying, so the 1100 coins checked later can only
        // come from the extra man's head.
        Shoot(Zone(enemies[0], head: false), gun, 10_000f);
        Shoot(Zone(enemies[1], head: false), gun, 10_000f);
        Assert.Equal(0, CharacterDamage.MissionEnemyCount);
        world.Advance(0.5f);
        Assert.False(world.Shown(world.Manager.p_MissionComplted));

        // As if the level had counted all it may: the next kill, one of another mission's men, is recorded and paid, not counted.
        CharacterDamage.EnemyCount = 0;
        var extra = EnemiesOf(world, 2)[0];
        Shoot(Zone(extra, head: true), gun, 10_000f, distance: 3f);
        Assert.True(extra.Kill is { Counted: false, Headshot: true, Coins: 100 }, $"{extra.Kill}");
        Assert.Equal((2, 0, 0), (CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount, CharacterDamage.EnemyCount));
        Assert.Equal(1100, world.Store.Coins());

        // The win was restarted by that kill: its panel comes 3 s after it, not after the first.
        world.Advance(2.7f);
        // This is 3.2 s after the second kill but 2.7 s after the extra one. Had the win kept its
        // first start, the panel would be up by now.
        Assert.False(world.Shown(world.Manager.i_panelMission));
        world.Advance(0.5f);
        Assert.True(world.Shown(world.Manager.i_panelMission));
        Assert.Contains(LedgerLines(world), line => line == $"Kill not counted (the level has no enemies left to count): '{extra.Name}' through {Zone(extra, head: true).Name} at 3.0 m by {gun.Name}; a headshot, 100 coins. The mission needs no more.");
    }
}
