using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>Counts the kills of its spawners' characters and opens the next wave once the wave's count is reached. Main thread only.</summary>
public sealed class WaveManager : Component
{
    public List<NPCSpawner> spawners = new();
    /// <summary>Kills that end a wave.</summary>
    public int NpcsToSpawn = 10;
    public int killedNpcs;
    public int waveNumber = 1;

    public void CountKill()
    {
        if (++killedNpcs < NpcsToSpawn)
            return;
        killedNpcs = 0;
        waveNumber++;
        Log.Info($"Wave {waveNumber} begins.", this);
        foreach (var spawner in spawners)
            spawner.Restart();
    }
}
