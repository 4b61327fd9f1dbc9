using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>Every NPC of the level, on the object named "NPC Manager".</summary>
public sealed class NPCRegistry : Component
{
    public List<AI> Npcs = new();

    public void UnregisterNPC(AI npc) => Npcs.Remove(npc);
}
