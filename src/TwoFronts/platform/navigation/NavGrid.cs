using System.Numerics;

namespace TwoFronts.Platform.Navigation;

/// <summary>
/// The walkable ground of a level as a grid of square cells seen from above: each cell's floor height (NaN:
/// nothing to stand on) and its clearance, the distance to the nearest blocked cell or ledge. An agent of
/// radius r may stand on a cell whose clearance is at least r, and steps to a neighbour whose floor is within
/// the step height. Built once with its level and read-only afterwards, except for the region labels made on
/// first use for each radius. Main thread only.
/// </summary>
public sealed partial class NavGrid
{
    private readonly float[] _heights;
    private readonly float[] _clearance;
    private readonly Dictionary<int, int[]> _regions = new();
    // The last answer of Nearest; forgotten when the clearance is measured, while the grid is built.
    private (NearestQuery Query, int Cell)? _lastNearest;

    private readonly record struct NearestQuery(Vector3 Point, float Radius, float MaxReach, float MaxRise, int Region);

    internal NavGrid(Vector2 origin, int width, int depth, float cellSize, float stepHeight, float[] heights)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        StepHeight = stepHeight;
        _heights = heights;
        _clearance = new float[heights.Length];
    }

    /// <summary>The corner of cell 0 (least x, least z).</summary>
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float StepHeight { get; }
    public int CellCount => _heights.Length;

    /// <summary>The cell under a point; −1 outside the grid.</summary>
    public int CellAt(Vector3 point)
    {
        float fx = (point.X - Origin.X) / CellSize, fz = (point.Z - Origin.Y) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Width && fz < Depth))
            return -1;
        return (int)fz * Width + (int)fx;
    }

    /// <summary>The middle of a cell's floor.</summary>
    public Vector3 CentreOf(int cell) =>
        new(Origin.X + (cell % Width + 0.5f) * CellSize, _heights[cell], Origin.Y + (cell / Width + 0.5f) * CellSize);

    public float HeightOf(int cell) => _heights[cell];

    public float ClearanceOf(int cell) => _clearance[cell];

    /// <summary>True when an agent of this radius may stand on the cell.</summary>
    public bool Fits(int cell, float radius) => cell >= 0 && _clearance[cell] >= radius;

    /// <summary>True when the floors of two cells are within a step of each other.</summary>
    public bool Steps(int from, int to) => MathF.Abs(_heights[from] - _heights[to]) <= StepHeight;

    /// <summary>
    /// Which connected part of the walkable ground a cell belongs to for agents of this radius (−1: it does
    /// not fit there). Two cells with the same label are joined by some walk.
    /// </summary>
    public int RegionOf(int cell, float radius)
    {
        if (!Fits(cell, radius))
            return -1;
        int key = (int)MathF.Round(radius * 100f);
        if (!_regions.TryGetValue(key, out var labels))
            _regions[key] = labels = Label(radius);
        return labels[cell];
    }

    /// <summary>
    /// The cell nearest to <paramref name="point"/> (its floor within <paramref name="maxRise"/> of the point's
    /// height) where an agent of this radius fits, no farther than <paramref name="maxReach"/> across, in
    /// <paramref name="region"/> unless that is −1; −1 when there is none.
    /// </summary>
    public int Nearest(Vector3 point, float radius, float maxReach, float maxRise, int region = -1)
    {
        // A crowd hunting one target asks the same of the grid once an agent, each frame.
        var query = new NearestQuery(point, radius, maxReach, maxRise, region);
        if (_lastNearest is { } last && last.Query == query)
            return last.Cell;
        int cell = FindNearest(point, radius, maxReach, maxRise, region);
        _lastNearest = (query, cell);
        return cell;
    }

    private int FindNearest(Vector3 point, float radius, float maxReach, float maxRise, int region)
    {
        int own = CellAt(point);
        if (Fits(own, radius) && MathF.Abs(_heights[own] - point.Y) <= maxRise && (region < 0 || RegionOf(own, radius) == region))
            return own;
        float fx = (point.X - Origin.X) / CellSize - 0.5f, fz = (point.Z - Origin.Y) / CellSize - 0.5f;
        int cx = (int)MathF.Round(fx), cz = (int)MathF.Round(fz);
        int rings = (int)MathF.Ceiling(maxReach / CellSize) + 1;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int ring = 0; ring <= rings; ring++)
        {
            // A cell on this ring is at least (ring − 1) cells away: once that passes the best found, stop.
            if ((ring - 1) * CellSize > MathF.Sqrt(bestDistance))
                break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += Math.Max(1, step))
                {
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth)
                        continue;
                    int cell = z * Width + x;
                    if (!Fits(cell, radius) || MathF.Abs(_heights[cell] - point.Y) > maxRise)
                        continue;
                    var centre = CentreOf(cell);
                    float across = (centre.X - point.X) * (centre.X - point.X) + (centre.Z - point.Z) * (centre.Z - point.Z);
                    if (across > maxReach * maxReach || across >= bestDistance)
                        continue;
                    if (region >= 0 && RegionOf(cell, radius) != region)
                        continue;
                    best = cell;
                    bestDistance = across;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// True when an agent of this radius can walk the straight line from <paramref name="from"/> to
    /// <paramref name="to"/>: every cell the line crosses fits it and each is a step from the last. Where the
    /// line passes exactly through a cell corner both cells beside it must fit as well, so that a walk along
    /// the line, in hops of any length, never meets a cell this did not look at.
    /// </summary>
    public bool Clear(Vector3 from, Vector3 to, float radius)
    {
        int last = CellAt(from), end = CellAt(to);
        if (!Fits(last, radius) || !Fits(end, radius))
            return false;
        float fx = (from.X - Origin.X) / CellSize, fz = (from.Z - Origin.Y) / CellSize;
        float dx = (to.X - from.X) / CellSize, dz = (to.Z - from.Z) / CellSize;
        int x = last % Width, z = last / Width, endX = end % Width, endZ = end / Width;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float deltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx), deltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        float nextX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? x + 1 - fx : fx - x) * deltaX;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - fz : fz - z) * deltaZ;
        for (int left = Math.Abs(endX - x) + Math.Abs(endZ - z); left > 0 && (x != endX || z != endZ); left--)
        {
            const float Corner = 1e-5f;
            if (MathF.Abs(nextX - nextZ) < Corner)
            {
                if (!Enters(last, IndexOf(x + stepX, z), radius) || !Enters(last, IndexOf(x, z + stepZ), radius))
                    return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                left--;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            int cell = IndexOf(x, z);
            if (!Enters(last, cell, radius))
                return false;
            last = cell;
        }
        return x == endX && z == endZ;
    }

    private int IndexOf(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : z * Width + x;

    private bool Enters(int from, int cell, float radius) => Fits(cell, radius) && Steps(from, cell);

    /// <summary>The floor height under a point, blended across the cells round it that are a step from its own.</summary>
    public float FloorAt(Vector3 point, int cell)
    {
        float fx = (point.X - Origin.X) / CellSize - 0.5f, fz = (point.Z - Origin.Y) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float own = _heights[cell], sum = 0f, weights = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            int x = x0 + (corner & 1), z = z0 + (corner >> 1);
            if (x < 0 || z < 0 || x >= Width || z >= Depth)
                continue;
            float h = _heights[z * Width + x];
            if (!(MathF.Abs(h - own) <= StepHeight))
                continue;
            float w = ((corner & 1) == 0 ? 1f - tx : tx) * ((corner >> 1) == 0 ? 1f - tz : tz);
            sum += h * w;
            weights += w;
        }
        return weights > 1e-4f ? sum / weights : own;
    }
}
