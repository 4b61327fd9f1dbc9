using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// A practice figure on a stand that takes the player's hits through the same damage path as an enemy: head,
/// torso and legs are hit zones with their multipliers, and every hit shows as one. Its death is no mission
/// kill and its head pays no headshot, so rounds that stray into the firing range win nothing. Shot down, it
/// tips over backwards and stands up again a few seconds later as a fresh target. Main thread only.
/// </summary>
public sealed class PracticeTarget : Component
{
    public const float HeadMultiplier = 2.5f;
    public const float TorsoMultiplier = 1f;
    public const float LegsMultiplier = 0.7f;

    /// <summary>The tag of a fallen target's zones, which autofire looks past.</summary>
    public const string DeadTag = "deadEnemy";

    /// <summary>Seconds a fallen target lies before it stands again.</summary>
    public const float RiseDelay = 4f;

    private const float FallSeconds = 0.3f;
    private const float FallenPitch = 84f;

    public float fullHitPoints = 100f;

    /// <summary>The part that tips over about the target's feet.</summary>
    public Transform? figure;

    /// <summary>
    /// Builds a target under <paramref name="parent"/>: its feet at <paramref name="position"/>, facing
    /// <paramref name="yaw"/> degrees, with <paramref name="hitPoints"/> of health in every life.
    /// </summary>
    public static PracticeTarget Build(GameObject parent, string name, Vector3 position, float yaw, float hitPoints, Rgba colour)
    {
        var engine = parent.Engine ?? throw new InvalidOperationException($"'{parent.Name}' is a template; build targets in a scene.");
        var root = engine.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        MeshRenderer.AddPart(root, "Stand", PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.06f, 0.6f), Rgba.FromBytes(70, 70, 66));

        var ai = root.AddComponent<AI>();
        ai.factionNum = 2;
        var damage = root.AddComponent<CharacterDamage>();
        damage.hitPoints = hitPoints;
        var target = root.AddComponent<PracticeTarget>();
        target.fullHitPoints = hitPoints;
        damage.onDie.Add(target.Fall);

        var figure = engine.CreateObject("Figure", root);
        target.figure = figure.Transform;
        var dark = Rgba.Lerp(colour, Rgba.Black, 0.35f);
        Zone(figure, ai, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.9f, 0.24f), dark, LegsMultiplier);
        var torso = Zone(figure, ai, "Torso", new Vector3(0f, 1.2f, 0f), new Vector3(0.56f, 0.6f, 0.3f), colour, TorsoMultiplier);
        // A ring on the chest, so a player sees where the body is aimed at.
        MeshRenderer.AddPart(torso.GameObject, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, -0.155f), new Vector3(0.3f, 0.012f, 0.3f),
            Rgba.FromBytes(236, 230, 214), new Vector3(90f, 0f, 0f));
        // No headshot sound on the head: that is what would make its kill a paid headshot.
        Zone(figure, ai, "Head", new Vector3(0f, 1.66f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Rgba.Lerp(colour, Rgba.White, 0.25f), HeadMultiplier, sphere: true);
        return target;
    }

    private static LocationDamage Zone(GameObject figure, AI ai, string name, Vector3 centre, Vector3 size, Rgba colour, float multiplier, bool sphere = false)
    {
        var part = MeshRenderer.AddPart(figure, name, sphere ? PrimitiveShape.Sphere : PrimitiveShape.Box, centre, size, colour).GameObject;
        part.Layer = CharacterDamage.HitZoneLayer;
        if (sphere)
            part.AddComponent<SphereCollider>().Radius = size.X / 2f;
        else
            part.AddComponent<BoxCollider>().Size = size;
        var zone = part.AddComponent<LocationDamage>();
        zone.AIComponent = ai;
        zone.damageMultiplier = multiplier;
        return zone;
    }

    /// <summary>The target's death: it stops taking gun hits, tips over, and stands up again later.</summary>
    public void Fall()
    {
        if (GameObject.GetComponent<AI>() is { } ai)
            ai.Enabled = false;
        TagZones(DeadTag);
        StartSequence(FallAndRise());
    }

    private IEnumerator<Wait> FallAndRise()
    {
        for (float t = 0f; t < FallSeconds; t += Time.DeltaTime)
        {
            Tip(t / FallSeconds);
            yield return Wait.Frame;
        }
        Tip(1f);
        yield return Wait.Seconds(RiseDelay);
        for (float t = 0f; t < FallSeconds; t += Time.DeltaTime)
        {
            Tip(1f - t / FallSeconds);
            yield return Wait.Frame;
        }
        Tip(0f);
        if (GameObject.GetComponent<CharacterDamage>() is { } damage)
        {
            damage.hitPoints = damage.initialHitPoints = fullHitPoints;
            if (damage.AIComponent is { } ai)
                ai.Enabled = true;
        }
        TagZones(GameObject.Untagged);
    }

    private void TagZones(string tag)
    {
        foreach (var zone in GameObject.GetComponentsInChildren<LocationDamage>())
            zone.GameObject.Tag = tag;
    }

    private void Tip(float share)
    {
        if (figure is not null)
            figure.LocalEulerAngles = new Vector3(FallenPitch * share * share, 0f, 0f);
    }
}
