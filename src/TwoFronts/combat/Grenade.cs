using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// A thrown grenade: a small loose body that bursts when its fuse has burnt down, in a <see cref="Combat.Blast"/>
/// of <see cref="radius"/> (which says what the blast reaches and how hard). Thrown copies come from the thrower's
/// pool and go back to it when they burst, so grenades going off make nothing new. Main thread only.
/// </summary>
public sealed class Grenade : Component, IPooled
{
    /// <summary>Seconds of game time from the throw to the burst.</summary>
    public float fuseTime = 3f;
    public float damage = 200f;
    public float radius = 6f;

    /// <summary>The push given to a loose body at the centre of the blast; it falls off as the damage does.</summary>
    public float force = 12f;

    /// <summary>The layers the blast reaches.</summary>
    public int blastMask = Blast.AllButHeldGun;

    /// <summary>The weapon root whose effect pools make the puffs of the burst (the thrower's).</summary>
    public WeaponEffects? effects;

    /// <summary>The flash, smoke and boom of the burst (the thrower's).</summary>
    public BlastEffects? blast;

    /// <summary>Who threw it: the enemies hurt take it as a hit by the player.</summary>
    public Transform? thrower;

    /// <summary>The pool this copy came from and goes back to; none for a grenade spawned alone.</summary>
    [SharedWhenCopied] public ObjectPool? Pool;

    private double _burstAt = double.PositiveInfinity;
    private bool _burst;

    public void OnReuse()
    {
        _burst = false;
        _burstAt = double.PositiveInfinity;
    }

    /// <summary>The grenade as the player's weapon makes it: a small dark sphere with a body of its own.</summary>
    public static GameObject Template(string name = "Grenade")
    {
        var template = GameObject.CreateTemplate(name);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Sphere;
        renderer.Size = new Vector3(0.1f);
        renderer.Color = Rgba.FromBytes(58, 66, 46);
        template.AddComponent<SphereCollider>().Radius = 0.05f;
        template.AddComponent<Rigidbody>().Mass = 0.4f;
        template.AddComponent<Grenade>();
        return template;
    }

    /// <summary>Lights the fuse and sends the grenade off at <paramref name="velocity"/>.</summary>
    public void Throw(Vector3 velocity)
    {
        _burstAt = Time.Time + fuseTime;
        if (GameObject.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = velocity;
            // Undamped, so it flies the arc the throw preview drew.
            if (body.Body is { } flying)
                flying.Damping = (0f, flying.Damping.Angular);
        }
    }

    protected override void Update()
    {
        if (!_burst && Time.Time >= _burstAt)
            Burst();
    }

    /// <summary>The blast, once: damage and pushes by distance, the flash, smoke and boom, and the grenade is gone.</summary>
    public void Burst()
    {
        if (_burst)
            return;
        _burst = true;
        Blast.Go(Engine, Transform.Position, GameObject, thrower, effects, blast);
        if (Pool is not null)
            Pool.Return(GameObject);
        else
            Engine.Destroy(GameObject);
    }

    /// <summary>What this grenade's burst does, from its tuning.</summary>
    public Blast Blast => new(damage, radius, force, blastMask);

    /// <summary>Full damage at the centre, none at the edge, falling straight off between.</summary>
    public float DamageAt(float distance) => Blast.DamageAt(distance);
}
