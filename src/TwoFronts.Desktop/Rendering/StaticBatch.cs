using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// A level's static geometry merged into a few vertex-coloured meshes, one per <see cref="StaticChunks"/>
/// chunk, uploaded once and drawn in one call each when the view sees them. Made again when the render
/// world's static set changes (a scene was built). Lives as long as the window; main thread only.
/// </summary>
internal sealed class StaticBatch(UnitMeshes meshes) : IDisposable
{
    private readonly List<(Mesh Mesh, Bounds Bounds)> _chunks = new();
    private int _builtVersion = -1;
    private RenderWorld? _builtFor;

    public int ChunkCount => _chunks.Count;

    /// <summary>Merges the world's static renderers again when they changed since the last time.</summary>
    public void Update(RenderWorld world)
    {
        if (ReferenceEquals(world, _builtFor) && world.StaticVersion == _builtVersion)
            return;
        _builtFor = world;
        _builtVersion = world.StaticVersion;
        Release();
        foreach (var chunk in StaticChunks.Build(world.Static))
            _chunks.Add((Merge(chunk.Renderers, meshes), chunk.Bounds));
    }

    /// <summary>Draws the chunks that <paramref name="view"/> sees; returns how many.</summary>
    public int Draw(Material material, Frustum view)
    {
        int drawn = 0;
        foreach (var (mesh, bounds) in _chunks)
        {
            if (!view.Intersects(bounds))
                continue;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            drawn++;
        }
        return drawn;
    }

    /// <summary>
    /// The renderers' shapes at their drawn poses, in one vertex-coloured mesh in world space, uploaded; or, given
    /// <paramref name="placements"/> (one for each renderer, in order), at those.
    /// </summary>
    public static unsafe Mesh Merge(List<MeshRenderer> renderers, UnitMeshes meshes, List<Matrix4x4>? placements = null)
    {
        // Merged once and seen from anywhere: at the finest detail.
        Span<PlacedPiece> pieces = stackalloc PlacedPiece[ShapePieces.Most];
        int vertexCount = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            int count = ShapePieces.Of(renderers[r], placements?[r] ?? renderers[r].Transform.DrawMatrix, ShapeDetail.Finest, pieces);
            for (int p = 0; p < count; p++)
                vertexCount += CornerCount(meshes.Of(pieces[p].Piece, pieces[p].Detail));
        }

        var merged = new Mesh(vertexCount, vertexCount / 3);
        merged.AllocVertices();
        merged.AllocNormals();
        merged.AllocColors();
        var vertices = merged.VerticesAs<Vector3>();
        var normals = merged.NormalsAs<Vector3>();
        var colours = merged.ColorsAs<Color>();
        int at = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            var colour = WorldRenderer.ToColor(renderers[r].Color);
            int count = ShapePieces.Of(renderers[r], placements?[r] ?? renderers[r].Transform.DrawMatrix, ShapeDetail.Finest, pieces);
            for (int p = 0; p < count; p++)
            {
                var (piece, detail, toWorld) = pieces[p];
                var unit = meshes.Of(piece, detail);
                // Normals go by the inverse transpose, so stretched shapes stay lit right.
                var toNormal = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
                int corners = CornerCount(unit);
                for (int c = 0; c < corners; c++)
                {
                    int v = unit.Indices != null ? unit.Indices[c] : c;
                    var position = new Vector3(unit.Vertices[v * 3], unit.Vertices[v * 3 + 1], unit.Vertices[v * 3 + 2]);
                    var normal = new Vector3(unit.Normals[v * 3], unit.Normals[v * 3 + 1], unit.Normals[v * 3 + 2]);
                    vertices[at] = Vector3.Transform(position, toWorld);
                    normals[at] = Vector3.Normalize(Vector3.TransformNormal(normal, toNormal));
                    colours[at] = colour;
                    at++;
                }
            }
        }
        Raylib.UploadMesh(ref merged, false);
        return merged;
    }

    // Merged meshes are drawn without indices: three corners a triangle.
    private static unsafe int CornerCount(Mesh mesh) => mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;

    private void Release()
    {
        foreach (var (mesh, _) in _chunks)
            Raylib.UnloadMesh(mesh);
        _chunks.Clear();
    }

    public void Dispose() => Release();
}
