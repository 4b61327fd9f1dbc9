using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>A capsule standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>End to end, caps included.</summary>
    public float Height { get; set; } = 2f;

    internal override PhysicsShape Build(PhysicsBody body, Vector3 scale) =>
        body.AddCapsule(Radius * MathF.Max(scale.X, scale.Z), Height * scale.Y, ScaledCenter(scale), layer: GameObject.Layer, isTrigger: IsTrigger);

    internal override Vector3? Sizes => new Vector3(Radius, Height, 0f);
}
