namespace TwoFronts.Platform.Navigation;

/// <summary>Walks its object over the level's walkable area.</summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Stands (slows to 0) but keeps its path; false resumes.</summary>
    public bool isStopped { get; set; }
}
