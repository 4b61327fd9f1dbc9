namespace TwoFronts.Combat;

/// <summary>
/// A prop that shots and blasts can break or set off, such as a crate or a barrel: a component of the object its
/// collider is on, on the props' layer (0) or the breakables' (1). Every shot that strikes it, the player's or a
/// character's, passes on its damage, and a blast its share by distance.
/// </summary>
public interface IPropDamage
{
    void ApplyDamage(float damage);
}
