using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// A frame's small opaque moving shapes gathered by unit mesh, and drawn one instanced call a mesh: a crowd of figures
/// down the street is a few thousand tiny pieces, and on a software renderer each draw call costs far more than the
/// corners of a piece that covers a few pixels. Each placing carries its shape's colour in the row that an affine
/// placing leaves empty (see <see cref="LitShader.SmallVertex"/>). Lives as long as the window; main thread only.
/// </summary>
internal sealed class ShapeInstances(UnitMeshes meshes)
{
    private readonly Matrix4x4[][] _placings = NewGroups();
    private readonly int[] _counts = new int[Enum.GetValues<UnitPiece>().Length * ShapeDetail.Levels];

    private static Matrix4x4[][] NewGroups()
    {
        var groups = new Matrix4x4[Enum.GetValues<UnitPiece>().Length * ShapeDetail.Levels][];
        for (int g = 0; g < groups.Length; g++)
            groups[g] = new Matrix4x4[16];
        return groups;
    }

    /// <summary>Adds one piece (its placing in row vectors, as <see cref="ShapePieces"/> gives it) in an opaque colour.</summary>
    public void Add(in PlacedPiece piece, Color colour)
    {
        int group = (int)piece.Piece * ShapeDetail.Levels + piece.Detail;
        ref var placings = ref _placings[group];
        if (_counts[group] == placings.Length)
            Array.Resize(ref placings, placings.Length * 2);
        // Raylib's matrices are the transpose of System.Numerics' row-vector ones; the bottom row is free.
        var placing = Matrix4x4.Transpose(piece.ToWorld);
        (placing.M41, placing.M42, placing.M43) = (colour.R / 255f, colour.G / 255f, colour.B / 255f);
        placings[_counts[group]++] = placing;
    }

    /// <summary>Draws what was added since the last time, one call a mesh, and empties the groups; the material is instanced.</summary>
    public unsafe void Draw(LitMaterial material)
    {
        for (int group = 0; group < _counts.Length; group++)
        {
            int count = _counts[group];
            if (count == 0)
                continue;
            _counts[group] = 0;
            var mesh = meshes.Of((UnitPiece)(group / ShapeDetail.Levels), group % ShapeDetail.Levels);
            fixed (Matrix4x4* placings = _placings[group])
                Raylib.DrawMeshInstanced(mesh, material.Material, placings, count);
            // Raylib leaves the placing attributes switched on in the mesh, pointing at a buffer it has freed; the
            // mesh is drawn without instances too.
            Rlgl.EnableVertexArray(mesh.VaoId);
            for (int column = 0; column < 4; column++)
                Rlgl.DisableVertexAttribute((uint)(material.InstancePlacing + column));
            Rlgl.DisableVertexArray();
        }
    }
}
