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
        for (int c = 0; c < heights.Length; c++)
            heights[c] = Floor(columns[c], settings);
        var grid = new NavGrid(min, width, depth, cell, settings.StepHeight, heights);
        grid.MeasureClearance();
        return grid;
    }

    // What each cell's upright line passes through: the exact solid (floors come from its top) and the solid
    // grown by half a cell, so that a wall thinner than a cell still blocks every cell it crosses.
    private static List<(float Bottom, float Top, bool Exact)>[] Columns(IReadOnlyList<NavSolid> solids, Vector2 min, int width, int depth, float cell)
    {
        var columns = new List<(float, float, bool)>[width * depth];
        for (int c = 0; c < columns.Length; c++)
            columns[c] = new List<(float, float, bool)>(2);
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
                        column.Add((bottom, top, true));
                    if (solid.Column(px, pz, grow, out bottom, out top))
                        column.Add((bottom, top, false));
                }
        }
        return columns;
    }

    // The lowest top of a solid that is neither buried in another nor has something in the way above it
    // (anything reaching from above a step to below the headroom); NaN when there is none.
    private static float Floor(List<(float Bottom, float Top, bool Exact)> column, NavBuildSettings settings)
    {
        float best = float.NaN;
        foreach (var (_, floor, exact) in column)
        {
            if (!exact || floor >= best)
                continue;
            bool free = true;
            foreach (var (bottom, top, other) in column)
            {
                bool buried = other && bottom < floor - Tolerance && top > floor + Tolerance;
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
}
