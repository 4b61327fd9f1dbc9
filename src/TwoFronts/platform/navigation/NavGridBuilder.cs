using System.Numerics;

namespace TwoFronts.Platform.Navigation;

/// <summary>
/// Turns static solids into a <see cref="NavGrid"/>: for each cell the lowest floor with headroom above it,
/// then how far each cell stands from anything that blocks it.
/// </summary>
public static class NavGridBuilder
{
    // A floor within this of a solid's top is that top, not buried inside it.
    private const float Tolerance = 0.01f;

    public static NavGrid Build(IReadOnlyList<NavSolid> solids, Vector2 min, Vector2 max, NavBuildSettings settings)
    {
        float cell = settings.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var columns = new Columns(solids, min, width, depth, cell);
        var heights = new float[width * depth];
        var walled = new bool[width * depth];
        for (int c = 0; c < heights.Length; c++)
        {
            var column = columns.Of(c);
            heights[c] = Floor(column, settings);
            walled[c] = float.IsNaN(heights[c]) && IsWalled(column, settings);
        }
        var grid = new NavGrid(min, width, depth, cell, settings.StepHeight, heights);
        grid.MeasureClearance(walled);
        var corners = new float[1024];
        foreach (var solid in solids)
            if (solid.IsUpright)
                MeasureWall(grid, solid, settings, ref corners);
        return grid;
    }

    // Each cell near an upright wall that stands in its way gets the distance from the nearest corner of the
    // cell to the wall, so that wherever an agent stands in the cell it is at least that far from it. The
    // distances are taken once per cell corner, in a buffer shared by the walls of one build.
    private static void MeasureWall(NavGrid grid, NavSolid wall, NavBuildSettings settings, ref float[] corners)
    {
        var (lo, hi) = wall.Footprint(NavGrid.MaxClearance);
        float cell = grid.CellSize;
        var (x0, x1, z0, z1) = CellRange(lo, hi, grid.Origin, grid.Width, grid.Depth, cell);
        if (x1 < x0 || z1 < z0)
            return;
        int across = x1 - x0 + 2;
        if (corners.Length < across * (z1 - z0 + 2))
            corners = new float[across * (z1 - z0 + 2)];
        Array.Fill(corners, float.NaN, 0, across * (z1 - z0 + 2));
        float bottom = wall.Centre.Y - wall.Size.Y / 2f, top = wall.Centre.Y + wall.Size.Y / 2f;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * grid.Width + x;
                float floor = grid.HeightOf(c);
                if (float.IsNaN(floor) || !(bottom < floor + settings.Headroom && top > floor + settings.StepHeight))
                    continue;
                float nearest = float.PositiveInfinity;
                for (int k = 0; k < 4; k++)
                {
                    int vx = x - x0 + (k & 1), vz = z - z0 + (k >> 1);
                    ref float d = ref corners[vz * across + vx];
                    if (float.IsNaN(d))
                        d = wall.DistanceAcross(grid.Origin.X + (x0 + vx) * cell, grid.Origin.Y + (z0 + vz) * cell);
                    nearest = MathF.Min(nearest, d);
                }
                grid.WallAt(c, nearest);
            }
    }

    // The columns and rows of the grid under a rectangle seen from above, first and last (none: last before first).
    private static (int X0, int X1, int Z0, int Z1) CellRange(Vector2 lo, Vector2 hi, Vector2 min, int width, int depth, float cell) =>
        (Math.Max(0, (int)MathF.Floor((lo.X - min.X) / cell)), Math.Min(width - 1, (int)MathF.Floor((hi.X - min.X) / cell)),
         Math.Max(0, (int)MathF.Floor((lo.Y - min.Y) / cell)), Math.Min(depth - 1, (int)MathF.Floor((hi.Y - min.Y) / cell)));

    // The cells of the grid under a rectangle seen from above.
    private static IEnumerable<int> CellsUnder(Vector2 lo, Vector2 hi, Vector2 min, int width, int depth, float cell)
    {
        var (x0, x1, z0, z1) = CellRange(lo, hi, min, width, depth, cell);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                yield return z * width + x;
    }

    // A blocked cell inside an upright wall taller than a step: measured from the wall itself, not from the cell.
    private static bool IsWalled(ReadOnlySpan<Part> column, NavBuildSettings settings)
    {
        foreach (var part in column)
            if (part.Upright && !part.Exact && part.Top > part.Bottom + settings.StepHeight)
                return true;
        return false;
    }

    // The lowest top of a solid that nothing stands on (a solid reaching from it or below to above it) and
    // nothing hangs over (reaching from above a step to below the headroom); NaN when there is none.
    private static float Floor(ReadOnlySpan<Part> column, NavBuildSettings settings)
    {
        float best = float.NaN;
        foreach (var (_, floor, exact, _) in column)
        {
            if (!exact || floor >= best)
                continue;
            bool free = true;
            foreach (var (bottom, top, other, _) in column)
            {
                bool buried = other && bottom <= floor + Tolerance && top > floor + Tolerance;
                bool inTheWay = !other && bottom < floor + settings.Headroom && top > floor + settings.StepHeight;
                if (buried || inTheWay)
                {
                    free = false;
                    break;
                }
            }
            if (free)
                best = floor;
        }
        return best;
    }

    // The heights a solid fills on one cell's upright line: exactly, or grown by half a cell.
    private readonly record struct Part(float Bottom, float Top, bool Exact, bool Upright);

    // What each cell's upright line passes through, every cell's parts side by side in one array: the exact
    // solid (floors come from its top) and the solid grown by half a cell, so that a wall thinner than a cell
    // still blocks every cell it crosses. Counted first from the solids' footprints, then filled.
    private sealed class Columns
    {
        private readonly int[] _start;
        private readonly int[] _count;
        private readonly Part[] _parts;

        public Columns(IReadOnlyList<NavSolid> solids, Vector2 min, int width, int depth, float cell)
        {
            _start = new int[width * depth + 1];
            _count = new int[width * depth];
            float grow = cell * 0.5f;
            foreach (var solid in solids)
            {
                var (lo, hi) = solid.Footprint(grow);
                foreach (int c in CellsUnder(lo, hi, min, width, depth, cell))
                    _start[c + 1] += 2;
            }
            for (int c = 0; c < _count.Length; c++)
                _start[c + 1] += _start[c];
            _parts = new Part[_start[^1]];
            foreach (var solid in solids)
            {
                var (lo, hi) = solid.Footprint(grow);
                bool upright = solid.IsUpright;
                foreach (int c in CellsUnder(lo, hi, min, width, depth, cell))
                {
                    float px = min.X + (c % width + 0.5f) * cell, pz = min.Y + (c / width + 0.5f) * cell;
                    if (solid.Column(px, pz, 0f, out float bottom, out float top))
                        _parts[_start[c] + _count[c]++] = new Part(bottom, top, true, upright);
                    if (solid.Column(px, pz, grow, out bottom, out top))
                        _parts[_start[c] + _count[c]++] = new Part(bottom, top, false, upright);
                }
            }
        }

        public ReadOnlySpan<Part> Of(int cell) => _parts.AsSpan(_start[cell], _count[cell]);
    }
}
