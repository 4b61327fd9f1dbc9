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
        var columns = Columns(solids, min, width, depth, cell);
        var heights = new float[width * depth];
        var walled = new bool[width * depth];
        for (int c = 0; c < heights.Length; c++)
        {
            heights[c] = Floor(columns[c], settings);
            walled[c] = float.IsNaN(heights[c]) && columns[c].Exists(part => part.Upright && !part.Exact && part.Top > part.Bottom + settings.StepHeight);
        }
        var grid = new NavGrid(min, width, depth, cell, settings.StepHeight, heights);
        grid.MeasureClearance(walled);
        foreach (var solid in solids)
            if (solid.IsUpright)
                MeasureWall(grid, solid, settings);
        return grid;
    }

    // Each cell near an upright wall that stands in its way gets the distance from the nearest corner of the
    // cell to the wall, so that wherever an agent stands in the cell it is at least that far from it.
    private static void MeasureWall(NavGrid grid, NavSolid wall, NavBuildSettings settings)
    {
        var (lo, hi) = wall.Footprint(NavGrid.MaxClearance);
        float cell = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((lo.X - grid.Origin.X) / cell)), x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((hi.X - grid.Origin.X) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((lo.Y - grid.Origin.Y) / cell)), z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((hi.Y - grid.Origin.Y) / cell));
        float bottom = wall.Centre.Y - wall.Size.Y / 2f, top = wall.Centre.Y + wall.Size.Y / 2f;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * grid.Width + x;
                float floor = grid.HeightOf(c);
                if (float.IsNaN(floor) || !(bottom < floor + settings.Headroom && top > floor + settings.StepHeight))
                    continue;
                float cx = grid.Origin.X + x * cell, cz = grid.Origin.Y + z * cell;
                float nearest = MathF.Min(
                    MathF.Min(wall.DistanceAcross(cx, cz), wall.DistanceAcross(cx + cell, cz)),
                    MathF.Min(wall.DistanceAcross(cx, cz + cell), wall.DistanceAcross(cx + cell, cz + cell)));
                grid.WallAt(c, nearest);
            }
    }

    // What each cell's upright line passes through: the exact solid (floors come from its top) and the solid
    // grown by half a cell, so that a wall thinner than a cell still blocks every cell it crosses.
    private static List<Part>[] Columns(IReadOnlyList<NavSolid> solids, Vector2 min, int width, int depth, float cell)
    {
        var columns = new List<Part>[width * depth];
        for (int c = 0; c < columns.Length; c++)
            columns[c] = new List<Part>(2);
        float grow = cell * 0.5f;
        foreach (var solid in solids)
        {
            var (lo, hi) = solid.Footprint(grow);
            int x0 = Math.Max(0, (int)MathF.Floor((lo.X - min.X) / cell)), x1 = Math.Min(width - 1, (int)MathF.Floor((hi.X - min.X) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((lo.Y - min.Y) / cell)), z1 = Math.Min(depth - 1, (int)MathF.Floor((hi.Y - min.Y) / cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = min.X + (x + 0.5f) * cell, pz = min.Y + (z + 0.5f) * cell;
                    var column = columns[z * width + x];
                    if (solid.Column(px, pz, 0f, out float bottom, out float top))
                        column.Add(new Part(bottom, top, true, solid.IsUpright));
                    if (solid.Column(px, pz, grow, out bottom, out top))
                        column.Add(new Part(bottom, top, false, solid.IsUpright));
                }
        }
        return columns;
    }

    // The lowest top of a solid that nothing stands on (a solid reaching from it or below to above it) and
    // nothing hangs over (reaching from above a step to below the headroom); NaN when there is none.
    private static float Floor(List<Part> column, NavBuildSettings settings)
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
}
