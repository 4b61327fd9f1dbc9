using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform.Animation;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform;

namespace TwoFronts.Mission;

// How an enemy is presented once dead: the ragdoll released and pushed by the killing hit, or the body swapped
// for its dead replacement; then its removal, when the enemy asks for one.
public sealed partial class CharacterDamage
{
    /// <summary>The name of the object that holds the level's <see cref="NPCRegistry"/>.</summary>
    public const string NpcManagerName = "NPC Manager";

    // The pushes of a dead body, as impulses: a gun hit on the chest of a swapped body, a blast on every part.
    private const float DeadBodyPush = 10f;
    private const float BlastBelow = 2.5f;
    private const float PushReach = 750f;

    /// <summary>The killing hit: the callbacks (the kill counted), the marker gone, the voice silenced, then the body falls.</summary>
    private void Death(bool isPlayer, Rigidbody? hitBody, float bodyForce)
    {
        foreach (var callback in onDie.ToArray())
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, this);
            }
        }
        if (EnemyIndicator is not null)
            Engine.Destroy(EnemyIndicator, 0.1f);
        AIComponent?.vocalFx?.Stop();
        // Below, not at most: a chance of 0 never slows the game.
        if (isPlayer && Random.Value() < sloMoDeathChance)
            Player?.ActivateBulletTime(sloMoDeathTime);
        if (bodies.Count <= 1)
            Die();
        else if (!ragdollActive)
            RagDollDie(hitBody, bodyForce);
    }

    /// <summary>
    /// The death of an enemy without a ragdoll: its cry, its behaviour stopped, and, when it has a dead body,
    /// the body in its place, pushed by the killing hit, and the enemy gone.
    /// </summary>
    public void Die()
    {
        PlayDieSound();
        Unregister();
        if (GameObject.GetComponent<NavMeshAgent>() is { } agent)
            agent.isStopped = true;
        AIComponent?.StopAllSequences();
        if (deadReplacement is null)
            return;
        StuckArrow.ReleaseAll(GameObject);
        var body = Engine.Spawn(deadReplacement, Transform.Position, Transform.Rotation);
        dead = body.Transform;
        RemoveBodyComponent = body.GetComponent<RemoveBody>();
        CopyTransformsRecurse(Transform, dead);
        IgnorePlayer(body);
        PushDeadBody(body);
        StartRemoval();
        Engine.Destroy(notParent && Transform.Parent is { } parent ? parent.GameObject : GameObject);
    }

    /// <summary>The death of an enemy with a ragdoll: its behaviour switched off, and the body let go and pushed.</summary>
    public void RagDollDie(Rigidbody? hitBody, float bodyForce)
    {
        PlayDieSound();
        Unregister();
        if (GameObject.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
            animator.Enabled = false;
        ragdollActive = true;
        if (GameObject.GetComponent<NPCAttack>() is { } attack)
        {
            if (attack.muzzleFlash is { } flash)
                flash.Enabled = false;
            attack.Enabled = false;
        }
        if (AIComponent is { } ai)
        {
            ai.StopAllSequences();
            ai.Enabled = false;
        }
        if (GameObject.GetComponent<NavMeshAgent>() is { } agent)
            agent.Enabled = false;
        StartSequence(ApplyForce(hitBody, bodyForce));
        StartRemoval();
    }

    /// <summary>
    /// Pushes the fallen ragdoll a moment after it went limp, so the push lands on moving bodies: the hit part
    /// along the shot after a gun hit, every part away from below the blast after an explosion. <paramref name="force"/>
    /// is not used; the push is <see cref="attackForce"/>.
    /// </summary>
    public IEnumerator<Wait> ApplyForce(Rigidbody? body, float force)
    {
        yield return Wait.Seconds(0.02f);
        if (!explosionCheck)
        {
            body?.AddImpulse(attackDir2 * attackForce);
            yield break;
        }
        foreach (var part in bodies)
            part.AddImpulse(AwayFromBlast() * Random.Range(2.5f, 4.5f));
    }

    // The frame step of a ragdoll: set up living (kinematic, animated, gun in hand) once, and limp once when it dies.
    protected override void Update()
    {
        if (bodies.Count <= 1)
            return;
        if (!ragdollActive && !ragdollState)
        {
            Live();
            ragdollState = true;
        }
        else if (ragdollActive && ragdollState)
        {
            GoLimp();
            ragdollState = false;
        }
    }

    private void Live()
    {
        _ragdoll?.Hold();
        foreach (var body in bodies)
            body.IsKinematic = true;
        if (GameObject.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
            animator.Enabled = true;
        gunObj?.GameObject.SetActive(true);
        if (gunInst is not null)
            Engine.Destroy(gunInst);
        gunInst = null;
    }

    private void GoLimp()
    {
        if (GameObject.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
            animator.Enabled = false;
        IgnorePlayer(GameObject);
        _ragdoll?.Release();
        foreach (var body in bodies)
            body.IsKinematic = false;
        if (gunObj is not null && gunItem is not null)
            DropGun(gunObj, gunItem);
    }

    // The held gun is swapped for a free pick-up that falls beside the body.
    private void DropGun(Transform held, GameObject template)
    {
        held.GameObject.SetActive(false);
        var gun = Engine.Spawn(template, held.Position, held.Rotation);
        gunInst = gun;
        var world = PhysicsScene.Of(Engine).World;
        foreach (var gunCollider in gun.GetComponentsInChildren<Collider>())
            foreach (var own in GameObject.GetComponentsInChildren<Collider>())
                if (gunCollider.Shape is { } a && own.Shape is { } b)
                    world.IgnoreCollision(a, b);
        gun.Transform.Rotation *= Transform.FromEulerDegrees(gunItemRotation);
        gun.Transform.Position += Transform.Forward * 0.45f;
        if (gunStayTime > 0f)
            Engine.Destroy(gun, gunStayTime);
    }

    /// <summary>
    /// Poses <paramref name="dst"/> as <paramref name="src"/> stands, then each child of <paramref name="dst"/> as
    /// the child of <paramref name="src"/> of the same name, all the way down; children without a namesake keep
    /// their pose.
    /// </summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        foreach (var child in dst.GameObject.Children)
        {
            foreach (var source in src.GameObject.Children)
            {
                if (source.Name != child.Name)
                    continue;
                CopyTransformsRecurse(source.Transform, child.Transform);
                break;
            }
        }
    }

    private void PlayDieSound()
    {
        if (dieSound is not null)
            AudioSource.PlayClipAtPoint(Engine, dieSound, Transform.Position);
    }

    private void Unregister()
    {
        if (AIComponent is not { } ai)
            return;
        Engine.Find(NpcManagerName)?.GetComponent<NPCRegistry>()?.UnregisterNPC(ai);
        if (ai.spawned)
            ai.spawner?.UnregisterSpawnedNPC(ai);
    }

    // The dead are walked over: none of their colliders stops the player's capsule.
    private void IgnorePlayer(GameObject body)
    {
        if (Player?.FPSWalkerComponent is not { GameObject.ActiveInHierarchy: true, controller.Shape: { } capsule })
            return;
        foreach (var collider in body.GetComponentsInChildren<Collider>())
            if (collider.Shape is { } shape)
                capsule.Body.World.IgnoreCollision(capsule, shape);
    }

    // A swapped body takes the killing hit: the part in the line of the shot, else its chest, or all of it from a blast.
    private void PushDeadBody(GameObject body)
    {
        var world = PhysicsScene.Of(Engine).World;
        if (attackDir2 != Vector3.Zero && world.SphereCast(attackerPos2, 0.2f, attackDir2, out var hit, PushReach, raymask)
            && hit.Collider?.AttachedRigidbody is { IsKinematic: false } struck && attackDir2.X != 0f)
        {
            struck.AddImpulse(attackDir2 * DeadBodyPush);
            return;
        }
        foreach (var part in body.GetComponentsInChildren<Rigidbody>())
        {
            if (explosionCheck)
                part.AddImpulse(AwayFromBlast() * Random.Range(4.5f, 7.5f));
            else if (part.Name == "Chest")
                part.AddImpulse(Away(attackerPos2, Transform.Position) * DeadBodyPush);
        }
    }

    private Vector3 AwayFromBlast() => Away(attackerPos2 - BlastBelow * Vector3.UnitY, Transform.Position);

    private static Vector3 Away(Vector3 from, Vector3 to) =>
        Vector3.DistanceSquared(from, to) > 1e-8f ? Vector3.Normalize(to - from) : Vector3.UnitY;

    private void StartRemoval()
    {
        if (RemoveBodyComponent is not { } removal)
            return;
        if (removeBody)
            removal.bodyStayTime = bodyStayTime;
        removal.Enabled = removeBody;
    }
}
