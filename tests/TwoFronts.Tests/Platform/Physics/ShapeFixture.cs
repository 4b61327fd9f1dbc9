using System.Numerics;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

/// <summary>One shape of each kind, all with their face toward the origin at z = -4.5, so every cast meets them alike.</summary>
public static class ShapeFixture
{
    public static readonly TheoryData<ShapeKind> Kinds = new() { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Mesh };

    public static PhysicsShape Add(PhysicsWorld world, ShapeKind kind, Vector3 center, int layer = 0, bool isTrigger = false)
    {
        var body = world.CreateBody(BodyKind.Static, center);
        return kind switch
        {
            ShapeKind.Box => body.AddBox(Vector3.One, layer: layer, isTrigger: isTrigger),
            ShapeKind.Sphere => body.AddSphere(0.5f, layer: layer, isTrigger: isTrigger),
            ShapeKind.Capsule => body.AddCapsule(0.5f, 2f, layer: layer, isTrigger: isTrigger),
            _ => body.AddMesh(CubeVertices, CubeIndices, layer, isTrigger),
        };
    }

    /// <summary>A unit cube as twelve outward-facing triangles.</summary>
    public static readonly Vector3[] CubeVertices =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    public static readonly int[] CubeIndices =
    [
        4, 5, 6, 4, 6, 7, // +Z
        1, 0, 3, 1, 3, 2, // -Z
        5, 1, 2, 5, 2, 6, // +X
        0, 4, 7, 0, 7, 3, // -X
        7, 6, 2, 7, 2, 3, // +Y
        0, 1, 5, 0, 5, 4, // -Y
    ];

    /// <summary>A flat quad of the given half size at height <paramref name="y"/>, facing up, for floors and ramps.</summary>
    public static (Vector3[] Vertices, int[] Indices) Floor(float half, float y = 0f) =>
        ([new(-half, y, -half), new(half, y, -half), new(half, y, half), new(-half, y, half)], [0, 3, 2, 0, 2, 1]);
}
