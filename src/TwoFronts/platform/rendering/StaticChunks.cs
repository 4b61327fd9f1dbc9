using System.Numerics;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// Splits a level's static renderers into chunks by where they stand on a square grid over the ground, so
/// that each chunk is merged into one mesh and the view can skip the chunks it does not see. A few dozen
/// chunks keep both the draw calls and the wasted drawing behind the camera small.
/// </summary>
public static class StaticChunks
{
    /// <summary>The side of a chunk's square, in metres.</summary>
    public const float CellSize = 32f;

    /// <summary>One chunk: its renderers and the box round all of them.</summary>
    public sealed record Chunk(List<MeshRenderer> Renderers, Bounds Bounds);

    public static List<Chunk> Build(ReadOnlyItems<MeshRenderer> renderers, float cellSize = CellSize)
    {
        var cells = new Dictionary<(int, int), (List<MeshRenderer> Renderers, Bounds Bounds)>();
        foreach (var renderer in renderers)
        {
            var bounds = Bounds.OfUnitBox(renderer.ShapeToWorld);
            var centre = bounds.Center;
            var cell = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!cells.TryGetValue(cell, out var chunk))
                chunk = (new List<MeshRenderer>(), Bounds.Empty);
            chunk.Renderers.Add(renderer);
            cells[cell] = (chunk.Renderers, chunk.Bounds.Encapsulate(bounds));
        }
        var chunks = new List<Chunk>(cells.Count);
        foreach (var (renderersInCell, bounds) in cells.Values)
            chunks.Add(new Chunk(renderersInCell, bounds));
        return chunks;
    }
}
