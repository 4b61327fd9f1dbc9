/*
 * Runs one spawner and its wave manager through a whole wave of three, with at most two alive at
 * once. Deaths are simulated by calling UnregisterSpawnedNPC, so no fighting is needed. The last
 * death ends the wave and resets the counts, which the final checks read.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Combat;

public sealed class NpcSpawnerTests
{
    /// <summary>A zombie template: its brain, its bite and its legs, and one hit zone.</summary>
    private static GameObject Template()
    {
        var template = GameObject.CreateTemplate("spawned zombie");
        template.AddComponent<NavMeshAgent>();
        // standWatch starts true here, so finding it false later shows that the spawner cleared
        // it.
        var ai = template.AddComponent(new AI { factionNum = 2, eyeHeight = 1.6f, standWatch = true });
        template.AddComponent(new NPCAttack { isMeleeAttack = true });
        ai.CharacterDamageComponent = template.AddComponent(new CharacterDamage { AIComponent = ai });
        return template;
    }

    [Fact]
    public void A_spawner_keeps_at_most_its_active_count_alive_up_to_its_total_and_each_death_counts_for_the_wave()
    {
        using var world = new NpcWorld();
        var obj = world.Engine.CreateObject("Spawner");
        obj.Transform.Position = new Vector3(20f, 0f, -20f);
        var waves = obj.AddComponent(new WaveManager { NpcsToSpawn = 3 });
        var spawner = obj.AddComponent(new NPCSpawner
        {
            NpcTemplate = Template(), maxActiveNpcs = 2, NpcsToSpawn = 3, spawnDelay = 0.5f, huntPlayer = true, WaveManagerComponent = waves,
        });
        // Spawner and manager are linked both ways.
        waves.spawners.Add(spawner);

        world.Advance(3f);
        Assert.Equal(2, spawner.Npcs.Count);
        Assert.All(spawner.Npcs, ai => Assert.True(ai.spawned && ai.huntPlayer && !ai.standWatch && ai.spawner == spawner));
        Assert.All(spawner.Npcs, ai => Assert.Equal(world.Registry.playerTransform, ai.target));

        // One death frees a place: two spawned, one alive, so the third and last appears within
        // the second.
        spawner.UnregisterSpawnedNPC(spawner.Npcs[0]);
        world.Advance(1f);
        Assert.Equal((2, 3), (spawner.Npcs.Count, spawner.spawnedNpcAmt));
        spawner.UnregisterSpawnedNPC(spawner.Npcs[0]);
        spawner.UnregisterSpawnedNPC(spawner.Npcs[0]);
        // The third death completes the wave: the wave number reads 2 and the spawner counts from
        // 0 again.
        Assert.Equal((2, 0), (waves.waveNumber, spawner.spawnedNpcAmt));
        // One that is not on the list changes nothing.
        spawner.UnregisterSpawnedNPC(world.Npc("stranger", new Vector3(-20f, 0f, -20f)));
        Assert.Equal(0, waves.killedNpcs);
    }
}
