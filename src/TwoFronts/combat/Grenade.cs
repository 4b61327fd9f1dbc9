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
/// enemy is hurt once per blast however many of its hit zones the blast reaches, through the nearest zone; the
/// level's walls shelter whoever stands behind them. Thrown copies come from the thrower's pool and go back to it
/// when they burst, so grenades going off make nothing new. Main thread only.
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
    public int blastMask = PhysicsLayers.All & ~PhysicsLayers.Mask(WeaponLayers.FirstPersonGun);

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

    // Reused by every blast, so a burst allocates nothing.
    private static readonly PhysicsShape[] Reached = new PhysicsShape[128];
    private static readonly Dictionary<CharacterDamage, (GameObject Zone, float Distance)> Nearest = new();
    private static readonly HashSet<Rigidbody> Pushed = new();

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
        var centre = Transform.Position;
        var world = PhysicsScene.Of(Engine).World;
        int count = world.OverlapSphere(centre, radius, Reached, blastMask);
        FPSPlayer? player = null;
        for (int i = 0; i < count; i++)
        {
            if (Reached[i].Collider is not { } collider || collider.GameObject == GameObject)
                continue;
            var target = collider.GameObject;
            float distance = Vector3.Distance(centre, collider.Transform.Position);
            if (collider.AttachedRigidbody is { IsKinematic: false } body && Pushed.Add(body))
                Push(body, centre);
            if (EnemyOf(target) is { } enemy && (!Nearest.TryGetValue(enemy, out var known) || distance < known.Distance))
                Nearest[enemy] = (target, distance);
            player ??= target.GetComponentInParent<FPSPlayer>();
        }
        Array.Clear(Reached, 0, count);
        Pushed.Clear();
        foreach (var (enemy, (zone, distance)) in Nearest)
            if (!Sheltered(world, centre, zone.Transform.Position, distance))
                Hurt(enemy, zone, distance, centre);
        Nearest.Clear();
        if (player is not null)
        {
            // The player's capsule is measured at its middle, about chest high, for both the fall-off and the shelter.
            var chest = player.Transform.Position + Vector3.UnitY * 0.9f;
            float distance = Vector3.Distance(centre, player.Transform.Position);
            if (!Sheltered(world, centre, chest, Vector3.Distance(centre, chest)))
                player.ApplyDamage(DamageAt(distance));
        }
        Puffs(centre);
        blast?.Explode(centre);
        if (Pool is not null)
            Pool.Return(GameObject);
        else
            Engine.Destroy(GameObject);
    }

    /// <summary>
    /// A piece of the level (a wall, a crate fixed in place) stands between the blast and <paramref name="point"/>.
    /// Only what never moves gives shelter: a body or an enemy in the way takes its own share instead.
    /// </summary>
    public static bool Sheltered(PhysicsWorld world, Vector3 centre, Vector3 point, float distance)
    {
        var path = point - centre;
        if (distance < 0.2f || path.LengthSquared() < 1e-6f)
            return false;
        var heading = Vector3.Normalize(path);
        // From just outside the grenade's own ball, which the ray would otherwise meet first.
        const float Clear = 0.08f;
        return world.Raycast(centre + heading * Clear, heading, out var hit, distance - Clear - 0.05f, PhysicsLayers.Mask(WeaponLayers.Default))
            && hit.Collider is { } wall && wall.GameObject.IsStatic;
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
