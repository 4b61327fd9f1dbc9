using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat.Props;

/// <summary>
/// A crate or a pane of glass that shots and blasts break: it flies apart into pieces that fall, settle and fade,
/// and with it go its collider and its place on the enemies' paths, so that shots, sight and feet pass where it
/// stood. On the breakables' layer; main thread only.
/// </summary>
public sealed class BreakableProp : Component, IPropDamage
{
    public float health = 50f;

    /// <summary>Its box, as its collider has it (its foot at the object's origin).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>The colour its pieces take.</summary>
    public Rgba colour = Rgba.White;

    /// <summary>It breaks into thin shards, not planks.</summary>
    public bool glass;

    /// <summary>What its pieces come from: the level's, handed over as it is built.</summary>
    public PropEffects? effects;

    public bool IsBroken { get; private set; }

    public void ApplyDamage(float amount)
    {
        if (IsBroken || amount <= 0f)
            return;
        health -= amount;
        if (health <= 0f)
            Break();
    }

    public void Break()
    {
        if (IsBroken)
            return;
        IsBroken = true;
        var foot = Transform.Position;
        var centre = foot + Vector3.Transform(Vector3.UnitY * (size.Y / 2f), Transform.Rotation);
        int count = glass
            ? Math.Clamp((int)(size.X * size.Y * 14f), 6, 24)
            : Math.Clamp((int)((size.X + size.Y + size.Z) * 4f), 6, 16);
        GameObject.SetActive(false);
        effects?.Shatter(centre, Transform.Rotation, size, colour, count, glass, centre - Vector3.UnitY * size.Y);
    }
}
