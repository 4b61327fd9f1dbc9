namespace TwoFronts.Combat;

/// <summary>
/// A prop on the props' layer (0) that shots can break or set off, such as a crate or a barrel: a component
/// of the object its collider is on. Every shot that strikes it, the player's or a character's, passes on its
/// damage. The levels hold no such prop yet.
/// </summary>
public interface IPropDamage
{
    void ApplyDamage(float damage);
}
