using System.Numerics;

namespace TwoFronts.Platform.Navigation;

/// <summary>
/// Two points of the walkable ground joined by a climb rather than a walk (a ladder's foot and its top): the
/// path search crosses between their cells, and an agent that comes to one end climbs to the other at
/// <see cref="NavGrid.ClimbSpeed"/>.
/// </summary>
public readonly record struct NavLink(Vector3 Bottom, Vector3 Top, int BottomCell, int TopCell);

public sealed partial class NavGrid
{
    /// <summary>How fast an agent goes up or down a link, in m/s: slower than any walk.</summary>
    public const float ClimbSpeed = 0.9f;

    private readonly List<NavLink> _links = new();

    public IReadOnlyList<NavLink> Links => _links;

    /// <summary>
    /// Joins the floor at <paramref name="bottom"/> to the floor at <paramref name="top"/> by a climb: straight
    /// up from the bottom, then across to the top. False, joining nothing, when either end is off the walkable ground.
    /// </summary>
    public bool Link(Vector3 bottom, Vector3 top)
    {
        int from = CellAt(bottom), to = CellAt(top);
        if (from < 0 || to < 0 || float.IsNaN(_heights[from]) || float.IsNaN(_heights[to]) || from == to)
            return false;
        _links.Add(new NavLink(bottom with { Y = _heights[from] }, top with { Y = _heights[to] }, from, to));
        // Regions labelled before are out of date: a link may join two of them.
        _regions.Clear();
        return true;
    }

    /// <summary>The link with an end on <paramref name="cell"/> after <paramref name="after"/> (−1 to start), or −1; <paramref name="other"/> is the far end's cell.</summary>
    internal int NextLink(int cell, int after, float radius, out int other)
    {
        for (int i = after + 1; i < _links.Count; i++)
        {
            var link = _links[i];
            other = link.BottomCell == cell ? link.TopCell : link.TopCell == cell ? link.BottomCell : -1;
            if (other >= 0 && Fits(cell, radius) && Fits(other, radius))
                return i;
        }
        other = -1;
        return -1;
    }

    /// <summary>The link whose ends are these two points (within a centimetre), either way, or −1.</summary>
    internal int LinkOf(Vector3 from, Vector3 to)
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var (bottom, top) = (_links[i].Bottom, _links[i].Top);
            if ((Vector3.DistanceSquared(bottom, from) < 1e-4f && Vector3.DistanceSquared(top, to) < 1e-4f)
                || (Vector3.DistanceSquared(top, from) < 1e-4f && Vector3.DistanceSquared(bottom, to) < 1e-4f))
                return i;
        }
        return -1;
    }

    /// <summary>The link joining these two cells, either way, or −1.</summary>
    internal int LinkBetween(int from, int to)
    {
        for (int i = 0; i < _links.Count; i++)
            if ((_links[i].BottomCell == from && _links[i].TopCell == to) || (_links[i].TopCell == from && _links[i].BottomCell == to))
                return i;
        return -1;
    }

    /// <summary>The cost of crossing a link in cells of walk: its climb, at the pace of a slow climber.</summary>
    internal float LinkCost(int link) => (_links[link].Top.Y - _links[link].Bottom.Y) / CellSize * 3f;
}
