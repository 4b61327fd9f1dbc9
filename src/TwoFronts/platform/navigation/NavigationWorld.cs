using System.Numerics;

namespace TwoFronts.Platform.Navigation;

/// <summary>
/// The navigation of one level: its walkable grid, the path finder, and the agents on it, moved once a
/// frame as the engine's navigation step (<see cref="Engine.NavigationStep"/>). Each step every agent steers
/// along its path, turns aside from agents close in front of it, moves in short hops that slide along what
/// blocks it, and then agents that overlap are pushed apart (never into a wall), so a crowd closing on one
/// point packs round it instead of into it. Obstacles (<see cref="NavObstacle"/>, the player) stand in the crowd as
/// agents that never move, so a pack closing on the player stands round him rather than in him.
/// Lives with its level's scene; main thread only; a step allocates nothing.
/// </summary>
public sealed class NavigationWorld : IFrameStep
{
    // Rounds of pushing overlapping agents apart each step: enough for a packed crowd to settle.
    private const int SeparationRounds = 3;

    // How far beyond touching an agent begins to steer round another in its way.
    private const float AvoidMargin = 0.6f;

    // Agents standing farther apart in height than this are on different floors and never push each other.
    private const float SameFloor = 1.5f;

    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();

    // Per step, by the agent's place in the list: where it stood, where it is going, its radius; and the
    // agents in order along x, kept from step to step so that sorting it again is nearly free.
    private Vector3[] _from = new Vector3[64];
    private Vector3[] _to = new Vector3[64];
    private float[] _radius = new float[64];
    private Vector3[] _push = new Vector3[64];
    // Agents off the walkable ground stand where they are: others are pushed off them, they are not pushed.
    private bool[] _fixed = new bool[64];
    private Vector3[] _step = new Vector3[64];
    private Vector3[] _walked = new Vector3[64];
    private int[] _alongX = new int[64];
    private int _alongXCount;
    private float _widest;

    public NavigationWorld(NavGrid grid)
    {
        Grid = grid;
        Paths = new PathFinder(grid);
    }

    public NavGrid Grid { get; }
    public PathFinder Paths { get; }
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal void Join(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Leave(NavMeshAgent agent) => _agents.Remove(agent);

    internal void Join(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle))
            _obstacles.Add(obstacle);
    }

    internal void Leave(NavObstacle obstacle) => _obstacles.Remove(obstacle);

    public void Step(float deltaSeconds)
    {
        if (deltaSeconds <= 0f || _agents.Count == 0)
            return;
        // Agents first, then the obstacles, which take part in the crowd as agents fixed in place.
        int count = _agents.Count, total = count + _obstacles.Count;
        if (_from.Length < total)
        {
            Array.Resize(ref _from, total * 2);
            Array.Resize(ref _to, total * 2);
            Array.Resize(ref _radius, total * 2);
            Array.Resize(ref _push, total * 2);
            Array.Resize(ref _fixed, total * 2);
            Array.Resize(ref _step, total * 2);
            Array.Resize(ref _walked, total * 2);
            Array.Resize(ref _alongX, total * 2);
        }
        _widest = 0f;
        for (int i = 0; i < count; i++)
        {
            var agent = _agents[i];
            var at = agent.Transform.Position;
            _from[i] = at;
            _radius[i] = agent.radius;
            _widest = MathF.Max(_widest, agent.radius);
            _fixed[i] = agent.isClimbing || !agent.OnGround(Grid, at);
            if (agent.isClimbing)
                agent.Climb(Grid, deltaSeconds);
            else
                agent.Steer(Grid, Paths, at, deltaSeconds);
            _step[i] = _fixed[i] ? Vector3.Zero : agent.PlannedVelocity * deltaSeconds;
            _to[i] = at;
        }
        for (int i = count; i < total; i++)
        {
            var obstacle = _obstacles[i - count];
            _from[i] = _to[i] = obstacle.Transform.Position;
            _radius[i] = obstacle.radius;
            _widest = MathF.Max(_widest, obstacle.radius);
            _fixed[i] = true;
            _step[i] = Vector3.Zero;
        }
        SortAlongX(total);
        Avoid(total, count);
        for (int i = 0; i < total; i++)
            _walked[i] = _to[i] = Move(_from[i], _step[i], _radius[i]);
        for (int round = 0; round < SeparationRounds; round++)
        {
            SortAlongX(total);
            Separate(total);
        }
        for (int i = 0; i < count; i++)
            if (!_agents[i].isClimbing && _agents[i].Transform.Position == _from[i])
                _agents[i].Settle(Grid, _from[i], _walked[i], _to[i], deltaSeconds);
    }

    // An agent walking toward another that is close turns part of its step sideways, to the side it already
    // leans to (its right when it comes head on), keeping its pace: so it walks round a standing agent, and two
    // that meet pass each other, instead of pressing into one another. Obstacles (from index agents on) are walked
    // round the same way when they stand in the way, a barrel in the street, but not the one an agent is going to:
    // one coming for the player would circle him; it is stopped at his edge instead.
    private void Avoid(int count, int agents)
    {
        float reachMost = 2f * _widest + AvoidMargin;
        for (int k = 0; k < count; k++)
        {
            int i = _alongX[k];
            for (int m = k + 1; m < count; m++)
            {
                int j = _alongX[m];
                var offset = _from[j] - _from[i];
                if (offset.X > reachMost)
                    break;
                if (MathF.Abs(offset.Y) > SameFloor || (i >= agents && j >= agents) || IsGoalOf(i, j, agents) || IsGoalOf(j, i, agents))
                    continue;
                offset.Y = 0f;
                float reach = _radius[i] + _radius[j] + AvoidMargin, squared = offset.LengthSquared();
                if (squared >= reach * reach || squared < 1e-8f || (_step[i] == Vector3.Zero && _step[j] == Vector3.Zero))
                    continue;
                float distance = MathF.Sqrt(squared);
                var toward = offset / distance;
                float closeness = (reach - distance) / AvoidMargin;
                _step[i] = Sidestep(_step[i], toward, closeness);
                _step[j] = Sidestep(_step[j], -toward, closeness);
            }
        }
    }

    // Whether obstacle <paramref name="obstacle"/> stands at the destination of agent <paramref name="agent"/>,
    // so the agent means to stop at its edge rather than pass it.
    private bool IsGoalOf(int obstacle, int agent, int agents)
    {
        if (obstacle < agents || agent >= agents)
            return false;
        var gap = _agents[agent].destination - _from[obstacle];
        gap.Y = 0f;
        float near = _radius[obstacle] + _radius[agent] + AvoidMargin;
        return gap.LengthSquared() < near * near;
    }

    private static Vector3 Sidestep(Vector3 step, Vector3 toward, float closeness)
    {
        float length = step.Length();
        if (length < 1e-6f || Vector3.Dot(step, toward) <= 0f)
            return step;
        var side = new Vector3(-toward.Z, 0f, toward.X);
        if (Vector3.Dot(side, step) < -1e-4f * length)
            side = -side;
        var turned = step + side * (length * 0.8f * MathF.Min(closeness, 1f));
        return turned * (length / turned.Length());
    }

    // Insertion sort: agents move little between steps, so the order is almost right already. Agents that
    // joined or left since are put in place (or dropped) first.
    private void SortAlongX(int count)
    {
        int kept = 0;
        for (int k = 0; k < _alongXCount; k++)
            if (_alongX[k] < count)
                _alongX[kept++] = _alongX[k];
        for (int i = kept; i < count; i++)
            _alongX[i] = i;
        _alongXCount = count;
        for (int k = 1; k < count; k++)
        {
            int agent = _alongX[k];
            float x = _to[agent].X;
            int m = k - 1;
            for (; m >= 0 && _to[_alongX[m]].X > x; m--)
                _alongX[m + 1] = _alongX[m];
            _alongX[m + 1] = agent;
        }
    }

    // Pushes each overlapping pair apart along the line between them, half each (all of it onto the one that
    // can move when the other stands off the walkable ground); only agents within two of the widest radius
    // along x can overlap, so the sweep stops there. Each agent's pushes are summed and moved in one go
    // (sliding along walls), which costs one move per agent instead of one per contact.
    private void Separate(int count)
    {
        float reachMost = 2f * _widest;
        Array.Clear(_push, 0, count);
        for (int k = 0; k < count; k++)
        {
            int i = _alongX[k];
            for (int m = k + 1; m < count; m++)
            {
                int j = _alongX[m];
                var a = _to[i];
                var b = _to[j];
                float dx = b.X - a.X;
                if (dx > reachMost)
                    break;
                if (MathF.Abs(a.Y - b.Y) > SameFloor)
                    continue;
                float dz = b.Z - a.Z, reach = _radius[i] + _radius[j];
                float squared = dx * dx + dz * dz;
                if (squared >= reach * reach)
                    continue;
                float distance = MathF.Sqrt(squared);
                Vector3 normal;
                if (distance > 1e-4f)
                    normal = new Vector3(dx / distance, 0f, dz / distance);
                else
                {
                    // Two agents on one spot: part them along a direction fixed by their places in the list.
                    float angle = (i * 7 + j * 13) * 0.61803f * MathF.Tau;
                    normal = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                }
                if (_fixed[i] && _fixed[j])
                    continue;
                var push = normal * ((reach - distance) * (_fixed[i] || _fixed[j] ? 1f : 0.5f));
                if (!_fixed[i])
                    _push[i] -= push;
                if (!_fixed[j])
                    _push[j] += push;
            }
        }
        for (int i = 0; i < count; i++)
            if (_push[i] != Vector3.Zero)
                _to[i] = Move(_to[i], _push[i], _radius[i]);
    }

    /// <summary>
    /// Where an agent of this radius ends up moving <paramref name="offset"/> from <paramref name="start"/>:
    /// in hops of at most half a cell, each sliding along a wall (keeping the free part of the hop) rather
    /// than entering a cell it does not fit or cannot step onto.
    /// </summary>
    public Vector3 Move(Vector3 start, Vector3 offset, float radius)
    {
        var at = start;
        float across = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        if (across < 1e-6f)
            return at;
        int hops = (int)MathF.Ceiling(across / (Grid.CellSize * 0.5f));
        var hop = new Vector3(offset.X / hops, 0f, offset.Z / hops);
        for (int h = 0; h < hops; h++)
        {
            int cell = Grid.CellAt(at);
            if (Enters(cell, at + hop, radius))
                at += hop;
            else if (Enters(cell, at + new Vector3(hop.X, 0f, 0f), radius))
                at.X += hop.X;
            else if (Enters(cell, at + new Vector3(0f, 0f, hop.Z), radius))
                at.Z += hop.Z;
            else
                break;
        }
        return at;
    }

    private bool Enters(int from, Vector3 point, float radius)
    {
        int cell = Grid.CellAt(point);
        return cell == from || (Grid.Fits(cell, radius) && (from < 0 || Grid.Steps(from, cell)));
    }
}
