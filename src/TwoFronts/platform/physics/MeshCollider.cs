using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>Level geometry as triangles in the object's local frame; for static or kinematic objects only.</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Three indices into <see cref="Vertices"/> a triangle.</summary>
    public int[] Indices { get; set; } = [];

    internal override PhysicsShape Build(PhysicsBody body, Vector3 scale)
    {
        var placed = new Vector3[Vertices.Length];
        for (int i = 0; i < placed.Length; i++)
            placed[i] = Vertices[i] * scale + ScaledCenter(scale);
        return body.AddMesh(placed, Indices, GameObject.Layer, IsTrigger);
    }
}
