using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat.Pickups;

/// <summary>
/// The look of each pick-up, from plain lit shapes, its underside on its object's origin: a white case with red
/// crosses for health, an olive ammunition can with a yellow band and brass rounds on its lid, a wooden crate
/// with two grenades on top. Each is about 0.45 m across, large enough to be told apart from a few metres away.
/// </summary>
public static class PickupModels
{
    public const string ModelName = "Model";

    private static readonly Rgba CaseWhite = Rgba.FromBytes(236, 236, 230);
    private static readonly Rgba CrossRed = Rgba.FromBytes(206, 28, 30);
    private static readonly Rgba HandleGrey = Rgba.FromBytes(70, 74, 78);
    private static readonly Rgba Olive = Rgba.FromBytes(88, 102, 48);
    private static readonly Rgba DarkOlive = Rgba.FromBytes(58, 68, 32);
    private static readonly Rgba Stencil = Rgba.FromBytes(232, 196, 48);
    private static readonly Rgba Brass = Rgba.FromBytes(214, 168, 72);
    private static readonly Rgba Copper = Rgba.FromBytes(176, 98, 52);
    private static readonly Rgba Wood = Rgba.FromBytes(150, 108, 62);
    private static readonly Rgba DarkWood = Rgba.FromBytes(104, 72, 40);
    private static readonly Rgba GrenadeGreen = Rgba.FromBytes(66, 84, 46);
    private static readonly Rgba Steel = Rgba.FromBytes(150, 154, 158);

    /// <summary>The extent of each model, for a dropped pick-up's collider.</summary>
    public static Vector3 SizeOf(PickupKind kind) => kind switch
    {
        PickupKind.Health => new(0.46f, 0.3f, 0.3f),
        PickupKind.Ammo => new(0.42f, 0.3f, 0.2f),
        _ => new(0.5f, 0.36f, 0.34f),
    };

    /// <summary>Builds the model of <paramref name="kind"/> as a child "Model" of <paramref name="parent"/>.</summary>
    public static GameObject Build(GameObject parent, PickupKind kind)
    {
        var engine = parent.Engine ?? throw new InvalidOperationException($"'{parent.Name}' is a template; build pick-ups in a scene.");
        var model = engine.CreateObject(ModelName, parent);
        // The parts never move against each other: the window may draw the pick-up as one mesh.
        model.AddComponent<RigidModel>();
        switch (kind)
        {
            case PickupKind.Health: HealthCase(model); break;
            case PickupKind.Ammo: AmmoCan(model); break;
            default: GrenadeCrate(model); break;
        }
        return model;
    }

    private static void Part(GameObject model, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Rgba colour, Vector3? turn = null) =>
        MeshRenderer.AddPart(model, name, shape, centre, size, colour, turn);

    private static void HealthCase(GameObject m)
    {
        const float w = 0.46f, h = 0.26f, d = 0.3f;
        Part(m, "Case", PrimitiveShape.Box, new(0f, h / 2f, 0f), new(w, h, d), CaseWhite);
        Part(m, "Handle", PrimitiveShape.Box, new(0f, h + 0.025f, 0f), new(0.16f, 0.03f, 0.04f), HandleGrey);
        // A cross on the lid and on both broad faces: it reads from above and from either side as it turns.
        Cross(m, "Lid", new(0f, h + 0.004f, 0f), new(0.2f, 0.01f, 0.06f), new(0.06f, 0.01f, 0.2f));
        Cross(m, "Front", new(0f, h / 2f, -d / 2f - 0.004f), new(0.17f, 0.05f, 0.01f), new(0.05f, 0.17f, 0.01f));
        Cross(m, "Back", new(0f, h / 2f, d / 2f + 0.004f), new(0.17f, 0.05f, 0.01f), new(0.05f, 0.17f, 0.01f));
    }

    private static void Cross(GameObject m, string name, Vector3 centre, Vector3 across, Vector3 along)
    {
        Part(m, $"{name} Cross", PrimitiveShape.Box, centre, across, CrossRed);
        Part(m, $"{name} Cross Stem", PrimitiveShape.Box, centre, along, CrossRed);
    }

    private static void AmmoCan(GameObject m)
    {
        const float w = 0.42f, h = 0.24f, d = 0.2f;
        Part(m, "Can", PrimitiveShape.Box, new(0f, h / 2f, 0f), new(w, h, d), Olive);
        Part(m, "Lid", PrimitiveShape.Box, new(0f, h + 0.015f, 0f), new(w + 0.02f, 0.03f, d + 0.02f), DarkOlive);
        // A yellow band round the can, and a double row of rounds standing on the lid: from any side it reads as ammunition.
        Part(m, "Band Front", PrimitiveShape.Box, new(0f, h * 0.45f, -d / 2f - 0.003f), new(w * 0.9f, 0.04f, 0.006f), Stencil);
        Part(m, "Band Back", PrimitiveShape.Box, new(0f, h * 0.45f, d / 2f + 0.003f), new(w * 0.9f, 0.04f, 0.006f), Stencil);
        Part(m, "Band Left", PrimitiveShape.Box, new(-w / 2f - 0.003f, h * 0.45f, 0f), new(0.006f, 0.04f, d * 0.8f), Stencil);
        Part(m, "Band Right", PrimitiveShape.Box, new(w / 2f + 0.003f, h * 0.45f, 0f), new(0.006f, 0.04f, d * 0.8f), Stencil);
        Part(m, "Handle", PrimitiveShape.Box, new(0f, h + 0.04f, 0f), new(0.12f, 0.02f, 0.03f), HandleGrey);
        for (int i = 0; i < 6; i++)
        {
            float x = -0.15f + (i % 3) * 0.045f + (i < 3 ? 0f : 0.21f);
            float z = (i % 2 == 0 ? -0.035f : 0.035f);
            Part(m, $"Round {i + 1}", PrimitiveShape.Cylinder, new(x, h + 0.03f + 0.045f, z), new(0.034f, 0.09f, 0.034f), Brass);
            Part(m, $"Round {i + 1} Tip", PrimitiveShape.Cone, new(x, h + 0.03f + 0.11f, z), new(0.034f, 0.045f, 0.034f), Copper);
        }
    }

    private static void GrenadeCrate(GameObject m)
    {
        const float w = 0.5f, h = 0.22f, d = 0.34f;
        Part(m, "Crate", PrimitiveShape.Box, new(0f, h / 2f, 0f), new(w, h, d), Wood);
        Part(m, "Slat Top", PrimitiveShape.Box, new(0f, h - 0.03f, 0f), new(w + 0.012f, 0.03f, d + 0.012f), DarkWood);
        Part(m, "Slat Bottom", PrimitiveShape.Box, new(0f, 0.03f, 0f), new(w + 0.012f, 0.03f, d + 0.012f), DarkWood);
        Part(m, "Band Front", PrimitiveShape.Box, new(0f, h * 0.5f, -d / 2f - 0.004f), new(0.2f, 0.05f, 0.008f), Stencil);
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.1f : 0.1f;
            Part(m, $"Grenade {i + 1}", PrimitiveShape.Sphere, new(x, h + 0.055f, 0f), new(0.085f, 0.11f, 0.085f), GrenadeGreen);
            Part(m, $"Grenade {i + 1} Fuze", PrimitiveShape.Cylinder, new(x, h + 0.125f, 0f), new(0.03f, 0.03f, 0.03f), Steel);
            Part(m, $"Grenade {i + 1} Lever", PrimitiveShape.Box, new(x + 0.02f, h + 0.09f, 0f), new(0.012f, 0.07f, 0.02f), Steel, new(0f, 0f, -12f));
        }
    }
}
