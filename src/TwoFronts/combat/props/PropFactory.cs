using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat.Props;

/// <summary>
/// Builds the props a level places: explosive barrels, crates and panes of glass, each standing with its underside
/// at its foot, turned by its yaw (degrees, counter-clockwise seen from above). Barrels and crates stand in the
/// enemies' way until they go; a pane is in no one's path but the shots'. Each is handed the level's
/// <see cref="PropEffects"/>, which make what it leaves when it goes (none: it leaves nothing).
/// </summary>
public static class PropFactory
{
    public static readonly Rgba BarrelColour = Rgba.FromBytes(168, 38, 26);
    public static readonly Rgba CrateColour = Rgba.FromBytes(138, 104, 62);
    public static readonly Rgba GlassColour = Rgba.FromBytes(176, 214, 226, 110);

    /// <summary>Glass breaks at the first round; a crate takes two rifle rounds.</summary>
    public const float GlassHealth = 1f;

    public const float CrateHealth = 50f;

    public static ExplosiveBarrel Barrel(GameObject parent, string name, Vector3 foot, float yaw, PropEffects? effects)
    {
        var root = Root(parent, name, foot, yaw, WeaponLayers.Default);
        // Metal: a shot strikes sparks off it.
        root.Tag = WeaponLayers.MetalTag;
        root.AddComponent(new BoxCollider { Size = new Vector3(ExplosiveBarrel.Radius * 2f, ExplosiveBarrel.Height, ExplosiveBarrel.Radius * 2f), Center = new Vector3(0f, ExplosiveBarrel.Height / 2f, 0f) });
        root.AddComponent<NavObstacle>().radius = ExplosiveBarrel.Radius + 0.1f;
        float across = ExplosiveBarrel.Radius * 2f;
        Part(root, "Drum", PrimitiveShape.Cylinder, new Vector3(across, ExplosiveBarrel.Height, across), ExplosiveBarrel.Height / 2f, BarrelColour);
        var band = Rgba.Lerp(BarrelColour, Rgba.Black, 0.45f);
        Part(root, "Band", PrimitiveShape.Cylinder, new Vector3(across + 0.02f, 0.04f, across + 0.02f), 0.28f, band);
        Part(root, "Band", PrimitiveShape.Cylinder, new Vector3(across + 0.02f, 0.04f, across + 0.02f), 0.62f, band);
        Part(root, "Lid", PrimitiveShape.Cylinder, new Vector3(across - 0.06f, 0.012f, across - 0.06f), ExplosiveBarrel.Height + 0.006f, band);
        var fire = root.Engine!.CreateObject("Fire", root);
        fire.Transform.LocalPosition = new Vector3(0f, ExplosiveBarrel.Height, 0f);
        var flame = Part(fire, "Flame", PrimitiveShape.Cone, new Vector3(0.4f, 0.55f, 0.4f), 0.27f, Rgba.FromBytes(255, 150, 40, 230));
        flame.GetComponent<MeshRenderer>()!.Glows = true;
        var core = Part(fire, "Core", PrimitiveShape.Cone, new Vector3(0.22f, 0.35f, 0.22f), 0.17f, Rgba.FromBytes(255, 232, 130));
        core.GetComponent<MeshRenderer>()!.Glows = true;
        Part(fire, "Smoke", PrimitiveShape.Sphere, new Vector3(0.55f, 0.5f, 0.55f), 0.85f, Rgba.FromBytes(60, 58, 56, 150));
        fire.SetActive(false);
        var barrel = root.AddComponent<ExplosiveBarrel>();
        (barrel.fire, barrel.effects) = (fire, effects);
        return barrel;
    }

    public static BreakableProp Crate(GameObject parent, string name, Vector3 foot, float yaw, Vector3 size, PropEffects? effects)
    {
        var root = Root(parent, name, foot, yaw, WeaponLayers.Breakable);
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        root.AddComponent<NavObstacle>().radius = MathF.Max(size.X, size.Z) / 2f + 0.1f;
        Part(root, "Boards", PrimitiveShape.Box, size, size.Y / 2f, CrateColour);
        // Darker slats across each side, so it reads as a crate and not a box.
        var slat = Rgba.Lerp(CrateColour, Rgba.Black, 0.35f);
        Part(root, "Slat", PrimitiveShape.Box, new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.02f), size.Y * 0.5f, slat);
        Part(root, "Slat", PrimitiveShape.Box, new Vector3(size.X + 0.02f, 0.06f, size.Z + 0.02f), size.Y - 0.03f, slat);
        Part(root, "Slat", PrimitiveShape.Box, new Vector3(size.X + 0.02f, 0.06f, size.Z + 0.02f), 0.03f, slat);
        var crate = root.AddComponent<BreakableProp>();
        (crate.size, crate.colour, crate.health, crate.effects) = (size, CrateColour, CrateHealth, effects);
        return crate;
    }

    /// <summary>A pane <paramref name="size"/> wide, high and thick, its lower edge's middle at <paramref name="foot"/>.</summary>
    public static BreakableProp Pane(GameObject parent, string name, Vector3 foot, float yaw, Vector3 size, PropEffects? effects)
    {
        var root = Root(parent, name, foot, yaw, WeaponLayers.Breakable);
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        Part(root, "Glass", PrimitiveShape.Box, size, size.Y / 2f, GlassColour);
        var pane = root.AddComponent<BreakableProp>();
        (pane.size, pane.colour, pane.health, pane.glass, pane.effects) = (size, GlassColour, GlassHealth, true, effects);
        return pane;
    }

    private static GameObject Root(GameObject parent, string name, Vector3 foot, float yaw, int layer)
    {
        var engine = parent.Engine ?? throw new InvalidOperationException($"'{parent.Name}' is a template; build props in a scene.");
        var root = engine.CreateObject(name, parent);
        root.Layer = layer;
        root.Transform.Position = foot;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return root;
    }

    private static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 size, float height, Rgba colour)
    {
        var part = parent.Engine!.CreateObject(name, parent);
        part.Layer = parent.Layer;
        part.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var look = part.AddComponent<MeshRenderer>();
        (look.Shape, look.Size, look.Color) = (shape, size, colour);
        return part;
    }
}
