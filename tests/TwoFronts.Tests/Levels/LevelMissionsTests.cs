using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Mission;

namespace TwoFronts.Tests.Levels;

/// <summary>
/// Every laid-out level, mission by mission, played by a stand-in who cannot be brought down: he goes into each
/// wake volume of the mission, waits out its one-by-one releases and kills whoever wakes others, so every enemy
/// the file places has its chance to come into play.
/// </summary>
public sealed class LevelMissionsTests
{
    private static IEnumerable<GameObject> EnemiesOf(MissionWorld world, int mission) =>
        world.Engine.Find($"{LevelEnemies.RootName}/Mission {mission}")!.Children.Where(c => c.GetComponent<EnemyCounter>() is not null);

    [Theory]
    [MemberData(nameof(LaidOutLevels.Missions), MemberType = typeof(LaidOutLevels))]
    public void Every_enemy_of_a_mission_comes_into_play_and_there_are_enough_of_them_for_its_kills(Campaign campaign, int level, int mission)
    {
        var file = LevelLibrary.BesideGame.Load(LaidOutLevels.FileOf(campaign, level)).Level!;
        using var world = MissionWorld.PlayLevel(campaign, level, mission);
        // Built without a word of complaint: a ladder joining no floor, say, is only a warning in the log.
        Assert.DoesNotContain(world.World.Runner.Log.Entries, e => e.Level >= LogLevel.Warning);
        world.Start();
        var enemies = EnemiesOf(world, mission).ToList();
        int needed = MissionLedger.KillsNeeded(campaign, mission)!.Value;
        Assert.True(enemies.Count >= needed, $"{enemies.Count} enemies for {needed} kills");

        var player = world.Engine.FindObjectOfType<FPSPlayer>()!;
        var came = new HashSet<string>(StringComparer.Ordinal);
        var wakers = file.Enemies.Where(e => e.Mission == mission && e.Wakes.Count > 0).Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        void Look()
        {
            player.hitPoints = 100f;
            foreach (var enemy in enemies.Where(e => e.ActiveInHierarchy))
                came.Add(enemy.Name);
            // A waker's counted kill brings its followers in at once.
            foreach (var enemy in enemies.Where(e => e.ActiveInHierarchy && wakers.Remove(e.Name)))
            {
                enemy.GetComponent<CharacterDamage>()!.ApplyDamage(500f, -Vector3.UnitZ, Vector3.Zero, null, isPlayer: true, isExplosion: false);
                foreach (var woken in enemies.Where(e => e.ActiveInHierarchy))
                    came.Add(woken.Name);
            }
        }

        // The volumes feel only the player's tag, so a stand-in collider under that tag walks into them one by one.
        var walker = world.Engine.CreateObject("Stand-in player");
        walker.Tag = TriggeredScript.PlayerTag;
        walker.AddComponent(new SphereCollider { Radius = 0.3f });
        var away = file.PlayerStart.Position + new Vector3(0f, 60f, 0f);
        walker.Transform.Position = away;
        world.Advance(0.5f);
        Look();
        foreach (var trigger in file.Triggers.Where(t => t.Kind == LevelTriggerKind.Wake && t.IsIn(mission)))
        {
            walker.Transform.Position = trigger.Centre;
            world.Advance(0.2f);
            walker.Transform.Position = away;
            world.Advance(0.2f);
            Look();
        }
        var script = file.Missions.Single(m => m.Number == mission);
        for (float waited = 0f; waited < script.OneByOne.Count * script.Every + 1f; waited += 0.5f)
        {
            world.Advance(0.5f);
            Look();
        }
        while (wakers.Count > 0 && enemies.Any(e => e.ActiveInHierarchy && wakers.Contains(e.Name)))
            Look();

        var missing = enemies.Select(e => e.Name).Where(name => !came.Contains(name)).ToList();
        Assert.True(missing.Count == 0, $"never came into play: {string.Join(", ", missing)}");
        Assert.Empty(world.Exceptions);
    }
}
