namespace TwoFronts.Platform.Navigation;

/// <summary>Walks its object over the level's walkable area.</summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Keeps it this far from walls and from other agents, in metres.</summary>
    public float radius = 0.4f;
}
