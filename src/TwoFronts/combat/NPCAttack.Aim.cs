using System.Numerics;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// Where a shot at the player goes: it finds him as often as his distance, his pace, his stance and his cover
// let it, and otherwise cracks past him, near enough to be seen and heard going by.
public sealed partial class NPCAttack
{
    /// <summary>At this pace (m/s) or faster the player counts as fully on the move; slower, partly.</summary>
    public const float MovingPace = 2.5f;

    /// <summary>How far past the player's side a miss goes, beyond his capsule: near enough to see it go by.</summary>
    private const float NearestMiss = 0.25f, FarthestMiss = 1.1f;

    /// <summary>How far beyond the player a miss flies on before it is let go.</summary>
    private const float MissCarry = 40f;

    // ----- tuning of shots at the player; a fresh attack never misses, a kind sets its own -----

    /// <summary>Share of shots that find a player standing still in the open, close by.</summary>
    public float hitChance = 1f;
    /// <summary>Metres over which <see cref="hitChance"/> halves.</summary>
    public float hitHalfRange = float.PositiveInfinity;
    /// <summary>Factors on the chance for a player on the move, crouching, lying prone, and partly hidden by the level.</summary>
    public float movingFactor = 1f, crouchedFactor = 1f, proneFactor = 1f, coverFactor = 1f;

    /// <summary>The chance of the last shot at the player to find him (1 at point blank).</summary>
    public float lastHitChance = 1f;

    /// <summary>
    /// The chance that a shot finds a player <paramref name="distance"/> metres off going at <paramref name="pace"/>
    /// m/s, in the stance given, <paramref name="covered"/> when the level hides part of him from the shooter.
    /// </summary>
    public float HitChance(float distance, float pace, bool crouched, bool prone, bool covered)
    {
        float chance = hitChance * MathF.Pow(0.5f, MathF.Max(0f, distance) / hitHalfRange);
        chance *= 1f + (movingFactor - 1f) * Math.Clamp(pace / MovingPace, 0f, 1f);
        if (prone)
            chance *= proneFactor;
        else if (crouched)
            chance *= crouchedFactor;
        if (covered)
            chance *= coverFactor;
        return Math.Clamp(chance, 0f, 1f);
    }

    // A shot at the player beyond point blank: on his body as often as the chance says, else past his side.
    private Vector3 AimAtPlayer(AI ai, NPCRegistry registry, Vector3 aim)
    {
        var eyes = ai.EyePosition;
        var player = registry.playerTransform!;
        var walker = registry.FPSWalkerComponent;
        var velocity = walker?.velocity ?? Vector3.Zero;
        float pace = new Vector2(velocity.X, velocity.Z).Length();
        bool covered = PartlyCovered(eyes, player.Position, registry.playerCapsule?.Height ?? 1.8f);
        lastHitChance = HitChance(Vector3.Distance(eyes, aim), pace, walker?.crouched == true, walker?.prone == true, covered);
        if (Random.Value() < lastHitChance)
            return aim;
        var way = aim - eyes;
        var side = Vector3.Cross(way, Vector3.UnitY);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        float clear = (registry.playerCapsule?.Radius ?? 0.35f) + Random.Range(NearestMiss, FarthestMiss);
        var miss = aim + side * (Random.Value() < 0.5f ? -clear : clear) + Vector3.UnitY * Random.Range(-0.3f, 0.9f);
        var onward = miss - eyes;
        float length = onward.Length();
        return length > 1e-4f ? miss + onward / length * MissCarry : miss;
    }

    // Heights up his body (shares of his capsule) at which the level may hide him: knees, chest, head.
    private static readonly float[] CoverChecks = [0.15f, 0.6f, 0.9f];

    private bool PartlyCovered(Vector3 eyes, Vector3 feet, float height)
    {
        var world = PhysicsScene.Of(Engine).World;
        foreach (float share in CoverChecks)
            if (AI.Blocked(world, eyes, feet + Vector3.UnitY * (share * height)))
                return true;
        return false;
    }
}
