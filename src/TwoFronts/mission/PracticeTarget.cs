using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// A practice target on a stand that takes the player's hits through the same damage path as an enemy: the round
/// plate on top, the ringed board and the post are the head, torso and legs hit zones with their multipliers, and
/// every hit shows as one. Its death is no mission kill and its head pays no headshot, so rounds that stray into
/// the firing range win nothing. Shot down, it tips over backwards and stands up again a few seconds later as a
/// fresh target. Main thread only.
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

        // A painted board on a post, with rings, and a round plate above it for the head zone: it reads as a
        // target at a glance, never as one of the enemies it stands beside. The level's colour frames the board.
        var figure = engine.CreateObject("Figure", root);
        target.figure = figure.Transform;
        Zone(figure, ai, "Legs", PrimitiveShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.14f, 0.9f, 0.1f), Wood, LegsMultiplier);
        Zone(figure, ai, "Torso", PrimitiveShape.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.72f, 0.6f, BoardDepth), Paper, TorsoMultiplier);
        MeshRenderer.AddPart(figure, "Frame", PrimitiveShape.Box, new Vector3(0f, 1.2f, 0.012f), new Vector3(0.8f, 0.68f, 0.03f), colour);
        Rings(figure, "Ring", new Vector3(0f, 1.2f, 0f), [0.54f, 0.42f, 0.3f, 0.18f, 0.08f]);
        // No headshot sound on the head: that is what would make its kill a paid headshot.
        Zone(figure, ai, "Head", PrimitiveShape.Cylinder, new Vector3(0f, 1.66f, 0f), new Vector3(0.3f, BoardDepth, 0.3f), Paper, HeadMultiplier,
            Facing);
        Rings(figure, "Head Ring", new Vector3(0f, 1.66f, 0f), [0.2f, 0.1f]);
        return target;
    }

    private const float BoardDepth = 0.05f;
    private static readonly Rgba Wood = Rgba.FromBytes(122, 92, 60);
    private static readonly Rgba Paper = Rgba.FromBytes(236, 230, 214);
    private static readonly Rgba[] RingColours = [Rgba.FromBytes(38, 38, 40), Paper, Rgba.FromBytes(196, 44, 36)];

    // A disc's flat faces turned to the front (-z), where the player stands.
    private static readonly Vector3 Facing = new(90f, 0f, 0f);

    // Painted rings on the front face, each a thin disc a little proud of the last so none of them flickers.
    private static void Rings(GameObject figure, string name, Vector3 centre, float[] diameters)
    {
        for (int i = 0; i < diameters.Length; i++)
        {
            var colour = i == diameters.Length - 1 ? RingColours[2] : RingColours[i % 2 == 0 ? 0 : 1];
            var at = centre + new Vector3(0f, 0f, -BoardDepth / 2f - 0.003f * (i + 1));
            MeshRenderer.AddPart(figure, $"{name} {i + 1}", PrimitiveShape.Cylinder, at, new Vector3(diameters[i], 0.004f, diameters[i]), colour, Facing);
        }
    }

    private static LocationDamage Zone(GameObject figure, AI ai, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Rgba colour,
        float multiplier, Vector3? turn = null)
    {
        var part = MeshRenderer.AddPart(figure, name, shape, centre, size, colour, turn).GameObject;
        part.Layer = CharacterDamage.HitZoneLayer;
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
