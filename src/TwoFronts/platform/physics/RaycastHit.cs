using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>Where a ray, or a swept sphere, met a shape.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, PhysicsShape Shape)
{
    public PhysicsBody Body => Shape.Body;

    /// <summary>The collider component that made the shape; null for shapes made straight on the world.</summary>
    public Collider? Collider => Shape.Collider;
}
