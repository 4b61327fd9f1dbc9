using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Combat.Props;

/// <summary>
/// A drum of fuel that bursts: shot enough, or caught in a blast, it catches fire, burns for <see cref="fuseTime"/>
/// and goes up in a <see cref="Blast"/> that hurts and pushes whatever stands near and sets off the barrels beside
/// it, leaving a scorch on the floor. It bursts once, however many shots or blasts reach it. The enemies it kills
/// are the player's kills, never headshots. Main thread only.
/// </summary>
public sealed class ExplosiveBarrel : Component, IPropDamage
{
    public const float Height = 0.9f;
    public const float Radius = 0.3f;

    /// <summary>Damage it takes before it catches fire: two rifle rounds.</summary>
    public float health = 40f;

    /// <summary>Seconds it burns, to be seen, before it bursts.</summary>
    public float fuseTime = 0.7f;

    public float damage = 160f;
    public float radius = 5f;
    public float force = 14f;

    /// <summary>The flame and smoke shown while it burns.</summary>
    public GameObject? fire;

    /// <summary>The level's effects its burst uses (the player's blast and puffs, its scorch and pieces), handed over as it is built.</summary>
    public PropEffects? effects;

    private double _burstAt = double.PositiveInfinity;

    public bool IsLit { get; private set; }
    public bool HasBurst { get; private set; }

    /// <summary>Times it has burst: once at most, for the tests.</summary>
    public int Bursts { get; private set; }

    public Blast Blast => new(damage, radius, force, Blast.AllButHeldGun);

    public void ApplyDamage(float amount)
    {
        if (IsLit || amount <= 0f)
            return;
        health -= amount;
        if (health <= 0f)
            Light();
    }

    /// <summary>Sets it burning; it bursts when the fuse is done.</summary>
    public void Light()
    {
        if (IsLit)
            return;
        IsLit = true;
        _burstAt = Time.Time + fuseTime;
        fire?.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsLit || HasBurst)
            return;
        if (Time.Time >= _burstAt)
        {
            Burst();
            return;
        }
        if (fire is not null)
        {
            // A flame that licks up and sinks back, faster as the fuse burns down.
            float left = (float)(_burstAt - Time.Time) / MathF.Max(fuseTime, 0.01f);
            float flicker = 1f + 0.25f * MathF.Sin((float)Time.Time * (24f + 20f * (1f - left)));
            fire.Transform.LocalScale = new Vector3(1f, flicker * (1.4f - 0.4f * left), 1f);
        }
    }

    /// <summary>The blast, once, and the barrel is gone.</summary>
    public void Burst()
    {
        if (HasBurst)
            return;
        (HasBurst, IsLit) = (true, true);
        Bursts++;
        var foot = Transform.Position;
        var centre = foot + Vector3.UnitY * (Height / 2f);
        // Gone before the blast, so its own collider neither takes a share nor shelters anything.
        GameObject.SetActive(false);
        Blast.Go(Engine, centre, GameObject, effects?.player, effects?.weaponEffects, effects?.blastEffects);
        if (effects is not null)
        {
            effects.Scorch(foot);
            effects.Shatter(centre, Transform.Rotation, new Vector3(Radius * 2f, Height, Radius * 2f), PropFactory.BarrelColour, 6, false, foot);
        }
    }
}
