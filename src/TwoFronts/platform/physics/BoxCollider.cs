using System.Numerics;

namespace TwoFronts.Platform.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's local axes, before its scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override PhysicsShape Build(PhysicsBody body, Vector3 scale) =>
        body.AddBox(Size * scale, ScaledCenter(scale), layer: GameObject.Layer, isTrigger: IsTrigger);

    internal override Vector3? Sizes => Size;
}
