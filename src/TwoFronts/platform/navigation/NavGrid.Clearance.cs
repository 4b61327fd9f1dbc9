namespace TwoFronts.Platform.Navigation;

// How far each cell stands from whatever blocks it, and which cells are joined, for each agent radius.
public sealed partial class NavGrid
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    /// <summary>The eight neighbours as (dx, dz); the first four are the sides.</summary>
    internal static readonly (int X, int Z)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    /// <summary>The clearance no cell is given more of: agents up to this radius are kept off walls.</summary>
    public const float MaxClearance = 1.5f;

    // What blocks but is not an upright wall (a ramp's face, a tipped beam, the top of a drop, the grid's edge)
    // is measured from on the grid: a two-pass chamfer distance (sides 1, diagonals √2) from the cells it blocks,
    // up to a cell short of the truth. Cells blocked by an upright wall are left to WallsAt, which measures
    // from the wall itself (walled[c] says which), so that a doorway keeps its real width.
    internal void MeasureClearance(bool[] walled)
    {
        _lastNearest = null;
        var d = new float[_heights.Length];
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int c = z * Width + x;
                d[c] = !walled[c] && IsBorder(x, z) ? 0f : float.PositiveInfinity;
                // Beyond the edge of the grid there is nothing to stand on.
                float edge = Math.Min(Math.Min(x, Width - 1 - x), Math.Min(z, Depth - 1 - z)) + 1f;
                d[c] = MathF.Min(d[c], edge);
            }
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int c = z * Width + x;
                if (x > 0) d[c] = MathF.Min(d[c], d[c - 1] + 1f);
                if (z > 0) d[c] = MathF.Min(d[c], d[c - Width] + 1f);
                if (x > 0 && z > 0) d[c] = MathF.Min(d[c], d[c - Width - 1] + Diagonal);
                if (x < Width - 1 && z > 0) d[c] = MathF.Min(d[c], d[c - Width + 1] + Diagonal);
            }
        for (int z = Depth - 1; z >= 0; z--)
            for (int x = Width - 1; x >= 0; x--)
            {
                int c = z * Width + x;
                if (x < Width - 1) d[c] = MathF.Min(d[c], d[c + 1] + 1f);
                if (z < Depth - 1) d[c] = MathF.Min(d[c], d[c + Width] + 1f);
                if (x < Width - 1 && z < Depth - 1) d[c] = MathF.Min(d[c], d[c + Width + 1] + Diagonal);
                if (x > 0 && z < Depth - 1) d[c] = MathF.Min(d[c], d[c + Width - 1] + Diagonal);
            }
        // A blocked cell's middle may lie anywhere up to half a cell inside what blocks it.
        for (int c = 0; c < d.Length; c++)
            _clearance[c] = float.IsNaN(_heights[c]) ? float.NegativeInfinity : MathF.Min((d[c] - 0.5f) * CellSize, MaxClearance);
    }

    /// <summary>Lowers a cell's clearance to its distance from an upright wall beside it.</summary>
    internal void WallAt(int cell, float distance)
    {
        _lastNearest = null;
        if (distance < _clearance[cell])
            _clearance[cell] = distance;
    }

    // The top of a drop is an edge: a cell with a floor more than a step lower within two cells (past the
    // blocked ring round a platform or the top of a wall). From below, the higher cell is a wall that counts already.
    private bool IsBorder(int x, int z)
    {
        int c = z * Width + x;
        float own = _heights[c];
        if (float.IsNaN(own))
            return true;
        bool edge = false;
        for (int n = 0; n < 4 && !edge; n++)
        {
            int nx = x + Neighbours[n].X, nz = z + Neighbours[n].Z;
            edge = nx >= 0 && nz >= 0 && nx < Width && nz < Depth && !(_heights[nz * Width + nx] >= own - StepHeight);
        }
        // Only a cell beside a blocked or lower cell can be at the top of a drop.
        if (!edge)
            return false;
        for (int nz = Math.Max(0, z - 2); nz <= Math.Min(Depth - 1, z + 2); nz++)
            for (int nx = Math.Max(0, x - 2); nx <= Math.Min(Width - 1, x + 2); nx++)
                if (_heights[nz * Width + nx] < own - StepHeight)
                    return true;
        return false;
    }

    /// <summary>True when an agent of this radius can step from a cell to its neighbour n without cutting a corner.</summary>
    internal bool CanMove(int cell, int n, float radius, out int next) => CanMove(cell, cell % Width, cell / Width, n, radius, out next);

    /// <summary>The same, for a cell whose column and row the caller already has.</summary>
    internal bool CanMove(int cell, int x, int z, int n, float radius, out int next)
    {
        var (dx, dz) = Neighbours[n];
        next = -1;
        if (x + dx < 0 || z + dz < 0 || x + dx >= Width || z + dz >= Depth)
            return false;
        next = cell + dz * Width + dx;
        if (_clearance[next] < radius || !Steps(cell, next))
            return false;
        if (n < 4)
            return true;
        int side1 = cell + dx, side2 = cell + dz * Width;
        return _clearance[side1] >= radius && _clearance[side2] >= radius && Steps(cell, side1) && Steps(cell, side2);
    }

    // Flood fill over the cells an agent of this radius fits, joined as it walks.
    private int[] Label(float radius)
    {
        var labels = new int[_heights.Length];
        Array.Fill(labels, -1);
        var open = new Stack<int>();
        int next = 0;
        for (int seed = 0; seed < labels.Length; seed++)
        {
            if (labels[seed] >= 0 || !Fits(seed, radius))
                continue;
            labels[seed] = next;
            open.Push(seed);
            while (open.Count > 0)
            {
                int cell = open.Pop();
                for (int n = 0; n < Neighbours.Length; n++)
                    if (CanMove(cell, n, radius, out int neighbour) && labels[neighbour] < 0)
                    {
                        labels[neighbour] = next;
                        open.Push(neighbour);
                    }
                for (int link = NextLink(cell, -1, radius, out int end); link >= 0; link = NextLink(cell, link, radius, out end))
                    if (labels[end] < 0)
                    {
                        labels[end] = next;
                        open.Push(end);
                    }
            }
            next++;
        }
        return labels;
    }
}
