using System.Numerics;

namespace TwoFronts.Platform.Navigation;

/// <summary>
/// Walks its object over the level's walkable area. This form only keeps the orders it is given; with no
/// navigation built it stands on no mesh. Main thread only.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private Vector3 _destination;
    private bool _hasPath;

    public float speed = 3.5f;
    public float acceleration = 8f;
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.4f;
    public bool updateRotation = true;
    public bool isStopped { get; set; }
    public bool hasPath => _hasPath;
    public bool isOnNavMesh => Enabled && GameObject.Engine?.NavigationStep is not null;
    public Vector3 destination { get => _destination; set => SetDestination(value); }
    public Vector3 velocity => Vector3.Zero;
    public float remainingDistance => _hasPath ? Vector3.Distance(Transform.Position, _destination) : 0f;

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasPath = isOnNavMesh;
        return _hasPath;
    }

    public void ResetPath() => _hasPath = false;

    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        return isOnNavMesh;
    }
}
