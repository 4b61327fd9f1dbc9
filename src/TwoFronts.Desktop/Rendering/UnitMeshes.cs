using Raylib_cs;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Every <see cref="UnitPiece"/> at every level of <see cref="ShapeDetail"/> (the box and the wedge at one), made
/// on the graphics card once for the window's lifetime. Main thread only.
/// </summary>
internal sealed class UnitMeshes : IDisposable
{
    private readonly Mesh[,] _meshes = new Mesh[Enum.GetValues<UnitPiece>().Length, ShapeDetail.Levels];

    public UnitMeshes()
    {
        foreach (var piece in Enum.GetValues<UnitPiece>())
            for (int level = 0; level < ShapeDetail.Levels; level++)
                _meshes[(int)piece, level] = level == 0 || UnitGeometry.IsRound(piece) ? Upload(UnitGeometry.Of(piece, level)) : _meshes[(int)piece, 0];
    }

    public Mesh Of(UnitPiece piece, int detail) => _meshes[(int)piece, detail];

    private static unsafe Mesh Upload(UnitGeometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Length, geometry.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        geometry.Positions.CopyTo(mesh.VerticesAs<System.Numerics.Vector3>());
        geometry.Normals.CopyTo(mesh.NormalsAs<System.Numerics.Vector3>());
        geometry.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var piece in Enum.GetValues<UnitPiece>())
            for (int level = 0; level < ShapeDetail.Levels; level++)
                if (level == 0 || UnitGeometry.IsRound(piece))
                    Raylib.UnloadMesh(_meshes[(int)piece, level]);
    }
}
