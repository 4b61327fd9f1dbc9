using System.Numerics;

namespace TwoFronts.Platform.Navigation;

/// <summary>
/// Walks its object over the level's walkable grid: it is given a destination, finds a path, and the
/// engine's navigation step (<see cref="NavigationWorld"/>) moves it along at its speed and acceleration,
/// keeping it a radius from walls and from other agents. Switched off it stops and drops its path; switched
/// on again it snaps onto the walkable ground (within <see cref="SnapReach"/>). Main thread only.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far across an agent switched on or warped is moved to reach walkable ground.</summary>
    public const float SnapReach = 1.5f;

    /// <summary>How far above or below the floor an agent may stand and still count as on it.</summary>
    public const float SnapRise = 1.2f;

    /// <summary>How far from a destination off the walkable ground the nearest reachable point may be.</summary>
    public const float GoalReach = 12f;

    public float speed = 3.5f;          // m/s it walks at when it has somewhere to go
    public float acceleration = 8f;     // m/s² to reach that speed and to stop
    public float angularSpeed = 360f;   // degrees/s it turns to face where it walks (when updateRotation)
    public float stoppingDistance;      // metres short of the destination where it stops
    public float radius = 0.4f;         // keeps it this far from walls and from other agents (at most NavGrid.MaxClearance)
    public bool updateRotation = true;

    // The path of the current destination; lives until the next destination, a reset or switching off. Room
    // for the corners of a long walk across a level, so that hunting allocates nothing once under way.
    private readonly List<Vector3> _corners = new(32);
    // For each leg of the path (corner i to i + 1), the link it climbs or −1: found with the path, not every step.
    private readonly List<int> _legLinks = new(32);
    [NotCopied] private NavigationWorld? _world;
    private int _corner;
    private Vector3 _destination;
    private Vector3 _velocity;
    private Vector3 _moved;
    private float _recheck;
    // The link it is climbing (−1: none), which way, and whether the destination moved on the way.
    private int _climb = -1;
    private bool _climbUp;
    private bool _destinationMoved;
    // 1 walking freely; falls toward 0 while the crowd keeps pushing it back, so a pack stands instead of shoving.
    private float _ease = 1f;

    /// <summary>Stands (slows to 0) but keeps its path; false resumes.</summary>
    public bool isStopped { get; set; }

    public bool hasPath => _corners.Count > 0;

    /// <summary>False when no navigation is built or it stands off the walkable ground.</summary>
    public bool isOnNavMesh => World() is { } world && (_climb >= 0 || OnGround(world.Grid, Transform.Position));

    /// <summary>True while it goes up or down a link (a ladder) between two floors.</summary>
    public bool isClimbing => _climb >= 0;

    public Vector3 destination
    {
        get => hasPath ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>How it really moved in the last navigation step (m/s).</summary>
    public Vector3 velocity => _moved;

    /// <summary>Metres left along the path; 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
                return 0f;
            var at = Flat(Transform.Position);
            float sum = 0f;
            for (int i = _corner; i < _corners.Count; i++)
            {
                var next = Flat(_corners[i]);
                sum += Vector2.Distance(at, next);
                at = next;
            }
            return sum;
        }
    }

    /// <summary>
    /// Finds a path to <paramref name="target"/>, or to the nearest point it can reach when the target is off
    /// the walkable ground or cut off from it (a player on a crate); false, keeping no path, when the agent
    /// is not on the walkable ground or nothing it can reach lies within <see cref="GoalReach"/> of the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        // On a ladder it climbs on, and looks for its way to the new target once off it.
        if (_climb >= 0)
        {
            _destination = target;
            _destinationMoved = true;
            return true;
        }
        if (World() is not { } world || !OnGround(world.Grid, Transform.Position))
        {
            ResetPath();
            return false;
        }
        var grid = world.Grid;
        var position = Transform.Position;
        int region = grid.RegionOf(grid.CellAt(position), radius);
        int cell = grid.CellAt(target);
        if (grid.RegionOf(cell, radius) != region || MathF.Abs(grid.HeightOf(cell) - target.Y) > SnapRise)
            cell = grid.Nearest(target, radius, GoalReach, float.PositiveInfinity, region);
        if (cell < 0)
        {
            ResetPath();
            return false;
        }
        var goal = grid.CellAt(target) == cell ? new Vector3(target.X, grid.FloorAt(target, cell), target.Z) : grid.CentreOf(cell);
        _destination = goal;
        // Hunting a moving target: while the last leg still sees the new goal only the end of the path moves.
        var lastLeg = _corner < _corners.Count - 1 ? _corners[^2] : position;
        if (hasPath && grid.Clear(lastLeg, goal, radius))
        {
            _corners[^1] = goal;
            if (_corners.Count > 1)
                _legLinks[^1] = grid.LinkOf(_corners[^2], goal);
            return true;
        }
        return Plan(grid, world.Paths, position);
    }

    // A new path from where it stands to the destination, with the links its legs climb.
    private bool Plan(NavGrid grid, PathFinder paths, Vector3 position)
    {
        _corner = 0;
        bool found = paths.Find(position, _destination, radius, _corners);
        _legLinks.Clear();
        for (int i = 0; i < _corners.Count - 1; i++)
            _legLinks.Add(grid.LinkOf(_corners[i], _corners[i + 1]));
        return found;
    }

    public void ResetPath()
    {
        _climb = -1;
        _corners.Clear();
        _legLinks.Clear();
        _corner = 0;
    }

    /// <summary>Moves it at once to the walkable point nearest <paramref name="position"/>, dropping its path; false when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _velocity = _moved = Vector3.Zero;
        if (World() is not { } world)
            return false;
        int cell = world.Grid.Nearest(position, radius, SnapReach, SnapRise);
        if (cell < 0)
            return false;
        var grid = world.Grid;
        var at = grid.CellAt(position) == cell ? new Vector3(position.X, grid.FloorAt(position, cell), position.Z) : grid.CentreOf(cell);
        Transform.Position = at;
        return true;
    }

    protected override void OnEnable()
    {
        if (Engine.NavigationStep is NavigationWorld world)
            Join(world);
    }

    protected override void OnDisable()
    {
        ResetPath();
        _velocity = _moved = Vector3.Zero;
        _world?.Leave(this);
        _world = null;
    }

    // The world of the level, joined on first use when the navigation was built after the agent came alive.
    private NavigationWorld? World()
    {
        if (_world is null && IsActiveAndEnabled && Engine.NavigationStep is NavigationWorld world)
            Join(world);
        return _world;
    }

    private void Join(NavigationWorld world)
    {
        _world = world;
        world.Join(this);
        Warp(Transform.Position);
    }

    internal bool OnGround(NavGrid grid, Vector3 position)
    {
        int cell = grid.CellAt(position);
        return grid.Fits(cell, radius) && MathF.Abs(grid.HeightOf(cell) - position.Y) <= SnapRise;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // ----- moved by the navigation step -----

    /// <summary>Speeds up or slows down toward the velocity its path asks for this step.</summary>
    internal void Steer(NavGrid grid, PathFinder paths, Vector3 position, float dt)
    {
        var wanted = Vector3.Zero;
        if (hasPath && !isStopped && OnGround(grid, position))
        {
            FollowCorners(grid, paths, position, dt);
            float left = remainingDistance - stoppingDistance;
            if (left > 0.01f && hasPath)
            {
                var toward = _corners[_corner] - position;
                toward.Y = 0f;
                float length = toward.Length();
                // Slows so that it stops where the path ends rather than overshooting it.
                float pace = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * left)) * _ease;
                if (length > 1e-4f)
                    wanted = toward / length * pace;
            }
        }
        var change = wanted - _velocity;
        float most = MathF.Max(acceleration, 0f) * dt;
        if (change.LengthSquared() > most * most)
            change = Vector3.Normalize(change) * most;
        _velocity += change;
    }

    // Passes corners it can already see past, and finds a new path when out of sight of the next.
    private void FollowCorners(NavGrid grid, PathFinder paths, Vector3 position, float dt)
    {
        // At the near end of a link it takes to the ladder; walking to it, it never cuts past it.
        if (_corner < _corners.Count - 1 && _legLinks[_corner] is var link and >= 0)
        {
            var near = _corners[_corner] - position;
            if (near.X * near.X + near.Z * near.Z < 0.3f * 0.3f)
            {
                _climb = link;
                _climbUp = grid.Links[link].BottomCell == grid.CellAt(_corners[_corner]);
                _corner++;
                _velocity = Vector3.Zero;
            }
            return;
        }
        // Within 1.5 m of a corner it looks past it and moves on once the next leg is clear from where it
        // stands; on the corner itself it moves on regardless (a wall in the way then sends it looking anew).
        while (_corner < _corners.Count - 1)
        {
            var next = _corners[_corner] - position;
            float across = next.X * next.X + next.Z * next.Z;
            if (across >= 2.25f || (across > 0.01f && !grid.Clear(position, _corners[_corner + 1], radius)))
                break;
            _corner++;
        }
        _recheck -= dt;
        if (_recheck > 0f)
            return;
        _recheck = 0.5f;
        if (!grid.Clear(position, _corners[_corner], radius))
            Plan(grid, paths, position);
    }

    // Held back by the crowd (the walls let it make good at least half the way it steered, the others pushed
    // it back) it keeps only the speed it really made and eases off, so it does not shove at full speed into a
    // pack that will not give way; free again, it comes back to full pace within half a second. Held back by a
    // wall instead, it looks again for a path within a tenth of a second.
    private void Yield(Vector3 from, Vector3 walked, Vector3 to, float dt)
    {
        var planned = new Vector2(_velocity.X, _velocity.Z) * dt;
        float wanted = planned.LengthSquared();
        if (wanted < 1e-10f)
        {
            _ease = MathF.Min(1f, _ease + 2f * dt);
            return;
        }
        bool walled = Vector2.Dot(Flat(walked - from), planned) < 0.5f * wanted;
        if (walled)
            _recheck = MathF.Min(_recheck, 0.1f);
        var made = Flat(to - from);
        if (!walled && Vector2.Dot(made, planned) < 0.5f * wanted)
        {
            _ease = MathF.Max(0.02f, _ease * 0.6f);
            if (made.LengthSquared() < wanted)
                _velocity = new Vector3(made.X, 0f, made.Y) / dt;
        }
        else
            _ease = MathF.Min(1f, _ease + 2f * dt);
    }

    /// <summary>
    /// A step up or down the link it is on: going up, straight up from the bottom and then across onto the top;
    /// going down, the other way round. Off the far end it walks on along its path.
    /// </summary>
    internal void Climb(NavGrid grid, float dt)
    {
        if (isStopped)
        {
            _moved = Vector3.Zero;
            return;
        }
        var link = grid.Links[_climb];
        var at = Transform.Position;
        var foot = new Vector3(link.Bottom.X, 0f, link.Bottom.Z);
        Vector3 next;
        if (_climbUp)
            next = at.Y < link.Top.Y
                ? new Vector3(foot.X, MathF.Min(link.Top.Y, at.Y + NavGrid.ClimbSpeed * dt), foot.Z)
                : Across(at, link.Top, dt);
        else
        {
            var overFoot = foot with { Y = link.Top.Y };
            next = Flat(at - overFoot).LengthSquared() > 1e-6f
                ? Across(at, overFoot, dt)
                : new Vector3(foot.X, MathF.Max(link.Bottom.Y, at.Y - NavGrid.ClimbSpeed * dt), foot.Z);
        }
        _moved = dt > 0f ? (next - at) / dt : Vector3.Zero;
        Transform.Position = next;
        var toward = Flat(link.Top - link.Bottom);
        if (updateRotation && toward.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-toward.X, -toward.Y));
        var end = _climbUp ? link.Top : link.Bottom;
        if (Vector3.DistanceSquared(next, end) > 1e-6f)
            return;
        _climb = -1;
        _recheck = 0f;
        if (_destinationMoved)
        {
            _destinationMoved = false;
            SetDestination(_destination);
        }
    }

    // Across toward a point at a careful walk, level.
    private static Vector3 Across(Vector3 at, Vector3 to, float dt)
    {
        var gap = to - at;
        float length = gap.Length(), most = 2f * NavGrid.ClimbSpeed * dt;
        return length <= most ? to : at + gap / length * most;
    }

    /// <summary>The velocity it steers at, before walls and other agents have their say.</summary>
    internal Vector3 PlannedVelocity => _velocity;

    /// <summary>Where the step left it: the velocity becomes what it really moved, and it turns to face its way.</summary>
    internal void Settle(NavGrid grid, Vector3 from, Vector3 walked, Vector3 to, float dt)
    {
        Yield(from, walked, to, dt);
        int cell = grid.CellAt(to);
        if (to == from || cell < 0 || float.IsNaN(grid.HeightOf(cell)))
        {
            _moved = Vector3.Zero;
            return;
        }
        var floor = new Vector3(to.X, grid.FloorAt(to, cell), to.Z);
        _moved = dt > 0f ? (floor - from) / dt : Vector3.Zero;
        // Read before the move, while the world pose is still worked out: afterwards it would be worked out again.
        var facing = Transform.Forward;
        Transform.Position = floor;
        var flat = new Vector2(_moved.X, _moved.Z);
        if (!updateRotation || flat.LengthSquared() < 0.01f)
            return;
        float now = MathF.Atan2(-facing.X, -facing.Z), goal = MathF.Atan2(-flat.X, -flat.Y);
        float turn = MathF.IEEERemainder(goal - now, MathF.Tau);
        if (MathF.Abs(turn) < 1e-3f)
            return;
        float most = angularSpeed * MathF.PI / 180f * dt;
        float yaw = now + Math.Clamp(turn, -most, most);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
