using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>Spawns NPCs from a template and keeps the living ones it spawned.</summary>
public sealed class NPCSpawner : Component
{
    public List<AI> Npcs = new();

    public void UnregisterSpawnedNPC(AI npc) => Npcs.Remove(npc);
}
