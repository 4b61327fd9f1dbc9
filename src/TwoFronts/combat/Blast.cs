using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

/// <summary>
/// One blast, whatever made it (a grenade, a barrel): it hurts every enemy and the player within its radius, less
/// the farther they stand, passes its share to every prop it reaches (a barrel lights, a crate or a pane breaks),
/// pushes loose bodies and the player away, and shows its flash, smoke and boom. An enemy is hurt once per blast however many of
/// its hit zones it reaches, through the nearest zone; the level's walls shelter whoever stands behind them. The
/// working sets are shared and reused, so a blast allocates nothing. Main thread only.
/// </summary>
public readonly struct Blast
{
    public readonly float Damage;
    public readonly float Radius;

    /// <summary>The push given to a loose body at the centre; it falls off as the damage does.</summary>
    public readonly float Force;

    /// <summary>The layers the blast reaches.</summary>
    public readonly int Mask;

    public Blast(float damage, float radius, float force, int mask) => (Damage, Radius, Force, Mask) = (damage, radius, force, mask);

    /// <summary>What every blast reaches: everything but the gun in the player's hands.</summary>
    public static int AllButHeldGun => PhysicsLayers.All & ~PhysicsLayers.Mask(WeaponLayers.FirstPersonGun);

    private const int MostReached = 256;
    private static readonly PhysicsShape[] Reached = new PhysicsShape[MostReached];
    // Plain arrays of our own structs, searched in a line (a blast reaches a few dozen shapes at most): unlike a
    // dictionary of tuples they are compiled ahead with the game, so a level's first blast does not wait on the JIT.
    private static readonly Near<CharacterDamage>[] Nearest = new Near<CharacterDamage>[MostReached];
    private static readonly Near<IPropDamage>[] Props = new Near<IPropDamage>[MostReached];
    private static readonly HashSet<Rigidbody> Pushed = new();

    // Something a blast reaches, by the zone or object of it nearest the centre.
    private struct Near<T> where T : class
    {
        public T What;
        public GameObject Part;
        public float Distance;
    }

    // Keeps the nearer of what is known of <paramref name="what"/> and this part of it; returns the new count.
    private static int Note<T>(Near<T>[] known, int count, T what, GameObject part, float distance, bool nearerWins) where T : class
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(known[i].What, what))
                continue;
            if (nearerWins && distance < known[i].Distance)
                (known[i].Part, known[i].Distance) = (part, distance);
            return count;
        }
        known[count] = new Near<T> { What = what, Part = part, Distance = distance };
        return count + 1;
    }

    /// <summary>The speed (m/s) the player is thrown at, per unit of <see cref="Force"/>, by a blast at his feet: a grenade's about 5 m/s.</summary>
    public const float PlayerKnockPerForce = 0.45f;

    // Of the throw's speed, how much lifts him: enough that it carries him off his feet, not so much that he flies.
    private const float KnockLift = 0.7f;

    /// <summary>Full damage at the centre, none at the edge, falling straight off between.</summary>
    public float DamageAt(float distance) => Damage * Math.Clamp(1f - distance / Radius, 0f, 1f);

    /// <summary>
    /// The blast at <paramref name="centre"/>, once. <paramref name="self"/> (what bursts) is passed over;
    /// <paramref name="by"/> is who the enemies hurt take it from (the player: their deaths are his kills).
    /// </summary>
    public void Go(Engine engine, Vector3 centre, GameObject? self, Transform? by, WeaponEffects? effects, BlastEffects? look)
    {
        var world = PhysicsScene.Of(engine).World;
        int count = world.OverlapSphere(centre, Radius, Reached, Mask);
        FPSPlayer? player = null;
        int enemies = 0, props = 0;
        for (int i = 0; i < count; i++)
        {
            if (Reached[i].Collider is not { } collider || collider.GameObject == self)
                continue;
            var target = collider.GameObject;
            float distance = Vector3.Distance(centre, collider.Transform.Position);
            if (collider.AttachedRigidbody is { IsKinematic: false } body && Pushed.Add(body))
                Push(body, centre);
            if (EnemyOf(target) is { } enemy)
                enemies = Note(Nearest, enemies, enemy, target, distance, nearerWins: true);
            else if (target.Layer is WeaponLayers.Default or WeaponLayers.Breakable && target.GetComponent<IPropDamage>() is { } prop)
                props = Note(Props, props, prop, target, distance, nearerWins: false);
            player ??= target.GetComponentInParent<FPSPlayer>();
        }
        Array.Clear(Reached, 0, count);
        Pushed.Clear();
        for (int i = 0; i < enemies; i++)
        {
            var (enemy, zone, distance) = (Nearest[i].What, Nearest[i].Part, Nearest[i].Distance);
            if (!Sheltered(world, centre, zone.Transform.Position, distance))
                Hurt(enemy, zone, distance, centre, by);
        }
        Array.Clear(Nearest, 0, enemies);
        for (int i = 0; i < props; i++)
        {
            var (prop, obj, distance) = (Props[i].What, Props[i].Part, Props[i].Distance);
            if (DamageAt(distance) is > 0f and var share && !Sheltered(world, centre, obj.Transform.Position, distance))
                prop.ApplyDamage(share);
        }
        Array.Clear(Props, 0, props);
        if (player is not null)
        {
            // The player's capsule is measured at its middle, about chest high, for both the fall-off and the shelter.
            var chest = player.Transform.Position + Vector3.UnitY * 0.9f;
            float distance = Vector3.Distance(centre, player.Transform.Position);
            if (!Sheltered(world, centre, chest, Vector3.Distance(centre, chest)))
            {
                player.ApplyDamage(DamageAt(distance));
                player.FPSWalkerComponent?.Knock(PlayerKnock(centre, chest, distance));
            }
        }
        Puffs(effects, centre);
        look?.Explode(centre);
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
        // From just outside the burst's own body, which the ray would otherwise meet first.
        const float Clear = 0.08f;
        return world.Raycast(centre + heading * Clear, heading, out var hit, distance - Clear - 0.05f, PhysicsLayers.Mask(WeaponLayers.Default))
            && hit.Collider is { } wall && wall.GameObject.IsStatic;
    }

    /// <summary>How the blast throws the player whose chest is at <paramref name="chest"/>: away across the ground and up, falling off as the damage does.</summary>
    public Vector3 PlayerKnock(Vector3 centre, Vector3 chest, float distance)
    {
        float speed = Force * PlayerKnockPerForce * Math.Clamp(1f - distance / Radius, 0f, 1f);
        var away = new Vector3(chest.X - centre.X, 0f, chest.Z - centre.Z);
        var heading = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.Zero;
        return heading * speed + Vector3.UnitY * (speed * KnockLift);
    }

    private void Push(Rigidbody body, Vector3 centre)
    {
        var away = body.Transform.Position - centre;
        float distance = away.Length();
        var heading = distance > 1e-4f ? away / distance : Vector3.UnitY;
        body.AddImpulse(heading * Force * Math.Clamp(1f - distance / Radius, 0f, 1f));
    }

    private static CharacterDamage? EnemyOf(GameObject target) =>
        target.Layer == WeaponLayers.NpcHitZones ? target.GetComponentInParent<CharacterDamage>() : null;

    private void Hurt(CharacterDamage enemy, GameObject zone, float distance, Vector3 centre, Transform? by)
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
            part.ApplyDamage(amount, heading, centre, by, true, true);
        else
            enemy.ApplyDamage(amount, heading, centre, by, true, true, null, 0f);
    }

    private static void Puffs(WeaponEffects? effects, Vector3 centre)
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
