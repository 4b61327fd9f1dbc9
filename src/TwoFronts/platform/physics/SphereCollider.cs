using System.Numerics;

namespace TwoFronts.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>The largest axis of the object's scale sizes the sphere, which stays round.</summary>
    internal override PhysicsShape Build(PhysicsBody body, Vector3 scale) =>
        body.AddSphere(Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), ScaledCenter(scale), GameObject.Layer, IsTrigger);

    internal override Vector3? Sizes => new Vector3(Radius, 0f, 0f);
}
