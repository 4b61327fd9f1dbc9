using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// A thrown grenade: a small loose body that bursts when its fuse has burnt down. The blast hurts every enemy
/// and the player within <see cref="radius"/>, less the farther they stand, and pushes loose bodies away. An
/// enemy is hurt once per blast however many of its hit zones the blast reaches, through the nearest zone.
/// Main thread only.
/// </summary>
public sealed class Grenade : Component
{
    /// <summary>Seconds of game time from the throw to the burst.</summary>
    public float fuseTime = 3f;
    public float damage = 200f;
    public float radius = 6f;

    /// <summary>The push given to a loose body at the centre of the blast; it falls off as the damage does.</summary>
    public float force = 12f;

    /// <summary>The layers the blast reaches.</summary>
    public int blastMask = PhysicsLayers.All & ~PhysicsLayers.Mask(WeaponLayers.FirstPersonGun);

    /// <summary>The weapon root whose effect pools make the puffs of the burst (the thrower's).</summary>
    public WeaponEffects? effects;

    /// <summary>Who threw it: the enemies hurt take it as a hit by the player.</summary>
    public Transform? thrower;

    private double _burstAt = double.PositiveInfinity;
    private bool _burst;

    // Reused by every blast, so a burst allocates little.
    private static readonly PhysicsShape[] Reached = new PhysicsShape[128];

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
            body.Velocity = velocity;
    }

    protected override void Update()
    {
        if (!_burst && Time.Time >= _burstAt)
            Burst();
    }

    /// <summary>The blast, once: damage and pushes by distance, the puffs, and the grenade is gone.</summary>
    public void Burst()
    {
        if (_burst)
            return;
        _burst = true;
        var centre = Transform.Position;
        int count = PhysicsScene.Of(Engine).World.OverlapSphere(centre, radius, Reached, blastMask);
        var nearest = new Dictionary<CharacterDamage, (GameObject Zone, float Distance)>();
        var pushed = new HashSet<Rigidbody>();
        FPSPlayer? player = null;
        for (int i = 0; i < count; i++)
        {
            if (Reached[i].Collider is not { } collider || collider.GameObject == GameObject)
                continue;
            var target = collider.GameObject;
            float distance = Vector3.Distance(centre, collider.Transform.Position);
            if (collider.AttachedRigidbody is { IsKinematic: false } body && pushed.Add(body))
                Push(body, centre);
            if (EnemyOf(target) is { } enemy && (!nearest.TryGetValue(enemy, out var known) || distance < known.Distance))
                nearest[enemy] = (target, distance);
            player ??= target.GetComponentInParent<FPSPlayer>();
        }
        Array.Clear(Reached, 0, count);
        foreach (var (enemy, (zone, distance)) in nearest)
            Hurt(enemy, zone, distance, centre);
        if (player is not null)
            player.ApplyDamage(DamageAt(Vector3.Distance(centre, player.Transform.Position)));
        Puffs(centre);
        Engine.Destroy(GameObject);
    }

    /// <summary>Full damage at the centre, none at the edge, falling straight off between.</summary>
    public float DamageAt(float distance) => damage * Math.Clamp(1f - distance / radius, 0f, 1f);

    private void Push(Rigidbody body, Vector3 centre)
    {
        var away = body.Transform.Position - centre;
        float distance = away.Length();
        var heading = distance > 1e-4f ? away / distance : Vector3.UnitY;
        body.AddImpulse(heading * force * Math.Clamp(1f - distance / radius, 0f, 1f));
    }

    private static CharacterDamage? EnemyOf(GameObject target) =>
        target.Layer == WeaponLayers.NpcHitZones ? target.GetComponentInParent<CharacterDamage>() : null;

    private void Hurt(CharacterDamage enemy, GameObject zone, float distance, Vector3 centre)
    {
        if (enemy.AIComponent is not { Enabled: true })
            return;
        float amount = DamageAt(distance);
        if (amount <= 0f)
            return;
        var heading = zone.Transform.Position - centre;
        heading = heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : Vector3.UnitY;
        // A blast is no headshot: the zones are told so, and scale it as they scale the player's hits.
        if (zone.GetComponent<LocationDamage>() is { } part)
            part.ApplyDamage(amount, heading, centre, thrower, true, true);
        else
            enemy.ApplyDamage(amount, heading, centre, thrower, true, true, null, 0f);
    }

    private void Puffs(Vector3 centre)
    {
        if (effects is null)
            return;
        effects.Impact(centre, Vector3.UnitY);
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f;
            var side = new Vector3(MathF.Cos(angle), 0.4f, MathF.Sin(angle));
            effects.Impact(centre + side * 0.5f, side);
        }
    }
}
