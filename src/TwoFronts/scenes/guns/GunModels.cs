/*
 * Turns a gun's look into a small tree of plain shapes, and measures the box those shapes fill.
 * Bounds and Build both go through Shapes, which picks the recipe for the gun's kind and runs it
 * on a GunModelBuilder, so the measured box and the visible model come from the same numbers.
 * Build then adds marker objects for the muzzle and the sights, shifts the parts so the requested
 * point lies on the parent's origin, and scales the root. Shapes has to run before the builder's
 * extents or muzzle point are read, because the recipe is what fills them.
 */
using System.Numerics;
using TwoFronts.Combat.Guns;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.Scenes.Guns;

/// <summary>
/// Builds a gun's model from plain shapes, one builder per <see cref="GunKind"/>, so each gun reads as what it
/// is: a pistol's slide and grip, a rifle's curved magazine and stock, a sniper's long barrel and scope.
/// The model's root object is named after the gun's key (its ownership key); its parts are children.
/// </summary>
public static class GunModels
{
    /// <summary>The empty object at the end of the barrel, under the model's "Parts".</summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>The empty objects under "Parts" at the points the eye lines up when aiming (the gun's sight).</summary>
    public const string SightRearName = "Sight Rear", SightFrontName = "Sight Front";

    /// <summary>The box the model of <paramref name="look"/> fills at true size, from its trigger: what its sight must lie in.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(GunLook look)
    {
        // Runs the recipe with a null parent, since just the extents gathered by the builder are
        // wanted and no engine is at hand. GunShopScene hands this method to GunTable.Load, which
        // is called before the shop builds its models.
        var b = Shapes(new GunModelBuilder(null, look), look);
        return (b.Min, b.Max);
    }

    /// <summary>
    /// Adds the parts for one look and returns the same builder, so a caller can go straight on to
    /// its extents. A change to a recipe therefore moves the measured box and the built model
    /// together.
    /// </summary>
    private static GunModelBuilder Shapes(GunModelBuilder b, GunLook look)
    {
        // There is no default: a kind without a case adds no parts here, so a new GunKind needs
        // its own recipe and its own line.
        switch (look.Kind)
        {
            case GunKind.Pistol: Pistol(b); break;
            case GunKind.Smg: Smg(b); break;
            case GunKind.Shotgun: Shotgun(b); break;
            case GunKind.CombatShotgun: CombatShotgun(b); break;
            // The irons are a separate step because Dmr reuses Rifle under a telescopic scope.
            // That scope's eyepiece reaches down to about 0.106 right where the rear aperture
            // would stand, centred at 0.108, so the two would run into each other.
            case GunKind.Rifle: Rifle(b); RifleIrons(b); break;
            case GunKind.Bullpup: Bullpup(b); break;
            case GunKind.Dmr: Dmr(b); break;
            case GunKind.Sniper: Sniper(b); break;
            case GunKind.Lmg: Lmg(b); break;
        }
        // Has to follow the switch, because the red dot is mounted on the highest point of the
        // parts added so far, 0.02 behind the middle of the gun's length. On the pistol, whose
        // sights top out at 0.070, the window's middle comes to 0.070 + 0.036 = 0.106. Dmr and
        // Sniper are left out because their recipes already call Scope.
        if (look.Scope && look.Kind is not (GunKind.Dmr or GunKind.Sniper))
            RedDot(b, b.Max.Y, (b.Min.Z + b.Max.Z) * 0.5f + 0.02f);
        return b;
    }

    /// <summary>
    /// Makes the model under <paramref name="parent"/>, scaled to fill a display box of <paramref name="display"/>
    /// (length, height) without leaving it; null keeps true size, in metres. Muzzle along −Z. <paramref name="origin"/>
    /// says which point of the model sits on the parent's origin.
    /// </summary>
    public static GameObject Build(GameObject parent, GunDefinition gun, Vector2? display = null, GunModelOrigin origin = GunModelOrigin.Centre)
    {
        // Objects are created through the parent's engine, so the parent must already belong to
        // one. The check comes before the first creation, so a refusal leaves nothing half built.
        var engine = parent.Engine ?? throw new InvalidOperationException($"'{parent.Name}' is a template; build models in a scene.");
        var root = engine.CreateObject(gun.Key, parent);
        // The parts never move against each other: the window may draw the gun as one mesh.
        root.AddComponent<RigidModel>();
        // The offset goes on this inner object and the scale on the root. The offset is therefore
        // measured in unscaled units and grows with the shapes, and the root's own position is
        // left untouched for the caller.
        var frame = engine.CreateObject("Parts", root);
        var b = Shapes(new GunModelBuilder(frame, gun.Look), gun.Look);
        // The three markers use the same coordinates as the shapes, so they must be children of
        // "Parts": there they take the same offset and scale and stay on the barrel and the
        // sights, whatever display box or origin was asked for.
        engine.CreateObject(MuzzleName, frame).Transform.LocalPosition = b.MuzzlePoint;
        engine.CreateObject(SightRearName, frame).Transform.LocalPosition = gun.Look.Sight.Rear;
        engine.CreateObject(SightFrontName, frame).Transform.LocalPosition = gun.Look.Sight.Front;

        var centre = (b.Min + b.Max) * 0.5f;
        // Length runs along Z and height along Y. The floor of 0.01 keeps the divisions below
        // finite when a model has no extent in one direction.
        float length = MathF.Max(0.01f, b.Max.Z - b.Min.Z);
        float height = MathF.Max(0.01f, b.Max.Y - b.Min.Y);
        // The smaller ratio wins, so neither side leaves the box and the proportions hold. The
        // sniper runs from −0.920 to 0.438, a length of 1.358, so the shop's length of 1.5 limits
        // it to about 1.10; the short pistol meets the height limit first.
        float scale = display is { } box ? MathF.Min(box.X / length, box.Y / height) : 1f;
        // Moving the parts by the negated point brings that point to the origin. Base takes the
        // middle in X and Z but the lowest Y: a lowest point at −0.1 is lifted by 0.1, and the gun
        // stands at height 0. Trigger leaves the shapes' own coordinates unmoved, and Centre is
        // handled by the last arm.
        frame.Transform.LocalPosition = origin switch
        {
            GunModelOrigin.Base => -new Vector3(centre.X, b.Min.Y, centre.Z),
            GunModelOrigin.Trigger => Vector3.Zero,
            _ => -centre,
        };
        root.Transform.LocalScale = new Vector3(scale);
        return root;
    }

    /// <summary>
    /// In the recipes a vector is either a part's centre or its size (width, height, length). With
    /// the muzzle toward −Z, a larger z lies nearer the butt, and positive x is the shooter's
    /// right, where the sniper's bolt sticks out.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static void Pistol(GunModelBuilder b)
    {
        b.Box("slide", V(0f, 0.045f, -0.075f), V(0.030f, 0.034f, 0.190f), b.Body);
        b.Box("frame", V(0f, 0.018f, -0.070f), V(0.027f, 0.022f, 0.160f), b.Furniture);
        b.Tube("muzzle", V(0f, 0.045f, -0.172f), 0.014f, 0.010f, b.Steel);
        // A negative pitch swings the lower end back toward the butt. Half the grip's height of
        // 0.105, turned by 14°, goes about 0.051 down and 0.013 back, which is why the magazine
        // base sits at z 0.038 with the same pitch. Change the grip and the base has to follow.
        b.Box("grip", V(0f, -0.040f, 0.025f), V(0.032f, 0.105f, 0.048f), b.Furniture, pitch: -14f);
        b.Box("magazine base", V(0f, -0.094f, 0.038f), V(0.034f, 0.010f, 0.052f), b.Steel, pitch: -14f);
        b.Box("trigger guard", V(0f, -0.012f, -0.032f), V(0.012f, 0.008f, 0.050f), b.Furniture);
        b.Box("guard front", V(0f, 0.000f, -0.056f), V(0.012f, 0.030f, 0.008f), b.Furniture);
        b.Box("trigger", V(0f, 0.000f, -0.024f), V(0.006f, 0.022f, 0.006f), b.Steel);
        // Sights: a post seen in a square notch, its tip level with the notch's shoulders at 0.070.
        b.Box("front sight", V(0f, 0.066f, -0.160f), V(0.005f, 0.008f, 0.008f), b.Steel);
        // Lies flush on the rear face of the front sight, at z −0.156, so the paint faces the eye;
        // its top at 0.068 stays below the tip.
        b.Box("front dot", V(0f, 0.0665f, -0.1555f), V(0.003f, 0.003f, 0.001f), b.Paint);
        b.Box("rear sight base", V(0f, 0.063f, 0.010f), V(0.026f, 0.002f, 0.008f), b.Steel);
        // The two blocks leave a notch from −0.004 to 0.004, 0.008 wide, in which the post of
        // 0.005 shows a little light on both sides. Their tops are at 0.0665 + 0.0035 = 0.070, the
        // height of the post's tip.
        b.Box("rear sight left", V(-0.0085f, 0.0665f, 0.010f), V(0.009f, 0.007f, 0.008f), b.Steel);
        b.Box("rear sight right", V(0.0085f, 0.0665f, 0.010f), V(0.009f, 0.007f, 0.008f), b.Steel);
        b.Box("hammer", V(0f, 0.052f, 0.024f), V(0.010f, 0.016f, 0.010f), b.Steel, pitch: 20f);
    }

    private static void Smg(GunModelBuilder b)
    {
        b.Box("receiver", V(0f, 0.030f, -0.090f), V(0.046f, 0.058f, 0.290f), b.Body);
        b.Tube("shroud", V(0f, 0.038f, -0.280f), 0.036f, 0.100f, b.Steel);
        b.Tube("barrel", V(0f, 0.038f, -0.350f), 0.016f, 0.050f, b.Steel);
        b.Box("rail", V(0f, 0.064f, -0.110f), V(0.022f, 0.008f, 0.200f), b.Steel);
        b.Box("magazine", V(0f, -0.080f, -0.120f), V(0.028f, 0.170f, 0.040f), b.Furniture, pitch: 6f);
        b.Box("grip", V(0f, -0.045f, 0.020f), V(0.030f, 0.095f, 0.042f), b.Furniture, pitch: -12f);
        b.Box("trigger guard", V(0f, -0.008f, -0.030f), V(0.012f, 0.008f, 0.060f), b.Furniture);
        b.Box("foregrip", V(0f, -0.030f, -0.215f), V(0.028f, 0.070f, 0.030f), b.Furniture);
        b.Box("stock arm top", V(0f, 0.040f, 0.130f), V(0.010f, 0.012f, 0.160f), b.Steel);
        b.Box("stock arm low", V(0f, -0.005f, 0.120f), V(0.010f, 0.012f, 0.150f), b.Steel, pitch: -8f);
        b.Box("butt plate", V(0f, 0.012f, 0.210f), V(0.036f, 0.085f, 0.014f), b.Furniture);
        // Sights on a line at 0.085: a hooded post seen through a round aperture.
        b.Box("front sight base", V(0f, 0.0665f, -0.215f), V(0.014f, 0.015f, 0.012f), b.Steel);
        b.Ring("front sight hood", V(0f, 0.085f, -0.215f), 0.020f, 0.003f, 0.012f, b.Steel);
        // The tip is at 0.0792 + 0.00575, or 0.085 when rounded, the centre of both the hood and
        // the rear aperture. The foot sinks slightly into the base, whose top is at 0.074, so no
        // gap shows.
        b.Box("front post", V(0f, 0.0792f, -0.215f), V(0.003f, 0.0115f, 0.004f), b.Steel);
        b.Box("rear sight base", V(0f, 0.067f, 0.025f), V(0.008f, 0.017f, 0.008f), b.Steel);
        b.Ring("rear aperture", V(0f, 0.085f, 0.025f), 0.016f, 0.003f, 0.006f, b.Steel, segments: 10);
    }

    /// <summary>
    /// Shared by the rifle and the Dmr, so a change here alters both. It leaves the top of the
    /// rail, at 0.084, free for either RifleIrons or a scope.
    /// </summary>
    private static void Rifle(GunModelBuilder b)
    {
        b.Box("lower receiver", V(0f, 0.010f, -0.020f), V(0.046f, 0.050f, 0.220f), b.Body);
        b.Box("upper receiver", V(0f, 0.052f, -0.050f), V(0.044f, 0.040f, 0.280f), b.Body);
        b.Box("handguard", V(0f, 0.046f, -0.330f), V(0.056f, 0.056f, 0.300f), b.Furniture);
        b.Tube("barrel", V(0f, 0.048f, -0.560f), 0.018f, 0.180f, b.Steel);
        b.Tube("flash hider", V(0f, 0.048f, -0.660f), 0.026f, 0.040f, b.Steel);
        b.Box("carry rail", V(0f, 0.078f, -0.080f), V(0.024f, 0.012f, 0.250f), b.Steel);
        b.Box("magazine top", V(0f, -0.060f, -0.085f), V(0.030f, 0.100f, 0.066f), b.Steel, pitch: 8f);
        // The second magazine piece is pitched further than the first, 22° against 8°, and placed
        // further forward, so two straight boxes read as one curve.
        b.Box("magazine curve", V(0f, -0.145f, -0.112f), V(0.030f, 0.090f, 0.062f), b.Steel, pitch: 22f);
        b.Box("grip", V(0f, -0.050f, 0.045f), V(0.032f, 0.100f, 0.044f), b.Furniture, pitch: -18f);
        b.Box("trigger guard", V(0f, -0.022f, -0.010f), V(0.012f, 0.008f, 0.070f), b.Steel);
        b.Box("buffer tube", V(0f, 0.046f, 0.150f), V(0.030f, 0.030f, 0.140f), b.Steel);
        b.Box("stock", V(0f, 0.030f, 0.250f), V(0.044f, 0.080f, 0.150f), b.Furniture);
        b.Wedge("stock cheek", V(0f, 0.085f, 0.250f), V(0.044f, 0.030f, 0.150f), b.Furniture, highAtBack: true);
        b.Box("butt pad", V(0f, 0.020f, 0.330f), V(0.046f, 0.110f, 0.014f), b.Steel);
    }

    // A post between two ears, seen through a small aperture between the ears of the rail, on a line at 0.108.
    private static void RifleIrons(GunModelBuilder b)
    {
        b.Wedge("front sight base", V(0f, 0.088f, -0.440f), V(0.014f, 0.030f, 0.030f), b.Steel);
        b.Box("front ear left", V(-0.009f, 0.1045f, -0.440f), V(0.004f, 0.019f, 0.008f), b.Steel);
        b.Box("front ear right", V(0.009f, 0.1045f, -0.440f), V(0.004f, 0.019f, 0.008f), b.Steel);
        // The tip is at 0.1015 + 0.0065 = 0.108, the centre of the rear aperture. The ears rise to
        // 0.114 and leave 0.014 between them, so the post of 0.004 has 0.005 clear on each side.
        b.Box("front post", V(0f, 0.1015f, -0.440f), V(0.004f, 0.013f, 0.004f), b.Steel);
        b.Box("rear ear left", V(-0.0095f, 0.096f, 0.025f), V(0.004f, 0.024f, 0.012f), b.Steel);
        b.Box("rear ear right", V(0.0095f, 0.096f, 0.025f), V(0.004f, 0.024f, 0.012f), b.Steel);
        b.Ring("rear aperture", V(0f, 0.108f, 0.025f), 0.012f, 0.003f, 0.006f, b.Steel, segments: 10);
    }

    private static void Bullpup(GunModelBuilder b)
    {
        b.Box("body", V(0f, 0.030f, 0.040f), V(0.056f, 0.090f, 0.460f), b.Body);
        b.Box("butt", V(0f, 0.010f, 0.280f), V(0.056f, 0.120f, 0.030f), b.Furniture);
        b.Box("forend", V(0f, 0.038f, -0.260f), V(0.052f, 0.060f, 0.160f), b.Furniture);
        b.Tube("barrel", V(0f, 0.045f, -0.420f), 0.018f, 0.160f, b.Steel);
        b.Tube("muzzle", V(0f, 0.045f, -0.505f), 0.026f, 0.030f, b.Steel);
        b.Box("carry rail", V(0f, 0.086f, -0.080f), V(0.026f, 0.022f, 0.300f), b.Steel);
        b.Box("grip", V(0f, -0.058f, -0.080f), V(0.032f, 0.105f, 0.046f), b.Furniture, pitch: -14f);
        b.Box("trigger guard", V(0f, -0.030f, -0.150f), V(0.014f, 0.040f, 0.110f), b.Furniture);
        b.Box("magazine", V(0f, -0.060f, 0.130f), V(0.030f, 0.120f, 0.064f), b.Steel, pitch: 14f);
        b.Box("cheek rest", V(0f, 0.082f, 0.200f), V(0.050f, 0.016f, 0.120f), b.Furniture);
        // The floor is the top of the carry rail, 0.086 + 0.011 = 0.097, which puts the window's
        // middle at 0.133. This sight belongs to the recipe itself and does not depend on the
        // look's Scope flag; raising the rail means raising this number.
        Reflex(b, 0.097f, -0.060f);
    }

    private static void Dmr(GunModelBuilder b)
    {
        Rifle(b);
        // Starts at z −0.660, inside the rifle's flash hider that ends at −0.680, so the barrel
        // goes on without a gap to the brake.
        b.Tube("long barrel", V(0f, 0.048f, -0.760f), 0.020f, 0.200f, b.Steel);
        b.Tube("brake", V(0f, 0.048f, -0.870f), 0.030f, 0.050f, b.Steel);
        Scope(b, y: 0.125f, z: -0.080f, length: 0.260f, diameter: 0.036f);
    }

    private static void Sniper(GunModelBuilder b)
    {
        b.Box("receiver", V(0f, 0.040f, -0.060f), V(0.040f, 0.045f, 0.240f), b.Steel);
        b.Tube("barrel", V(0f, 0.045f, -0.520f), 0.024f, 0.700f, b.Steel);
        b.Tube("muzzle brake", V(0f, 0.045f, -0.890f), 0.038f, 0.060f, b.Steel);
        b.Box("forestock", V(0f, 0.010f, -0.300f), V(0.050f, 0.050f, 0.380f), b.Body);
        b.Box("stock body", V(0f, 0.000f, 0.000f), V(0.052f, 0.060f, 0.220f), b.Body);
        b.Box("wrist", V(0f, -0.020f, 0.140f), V(0.044f, 0.090f, 0.080f), b.Body, pitch: -20f);
        b.Box("butt", V(0f, 0.010f, 0.300f), V(0.048f, 0.120f, 0.250f), b.Body);
        // Half a turn about X puts the wedge upside down against the butt's underside at −0.050,
        // so the stock tapers from below. It swaps the wedge's front and back ends as well.
        b.Wedge("butt drop", V(0f, -0.070f, 0.300f), V(0.048f, 0.040f, 0.250f), b.Body, pitch: 180f);
        b.Box("cheek piece", V(0f, 0.085f, 0.280f), V(0.040f, 0.030f, 0.160f), b.Furniture);
        b.Box("butt pad", V(0f, -0.005f, 0.430f), V(0.050f, 0.150f, 0.016f), b.Furniture);
        b.Box("magazine", V(0f, -0.040f, -0.080f), V(0.034f, 0.050f, 0.080f), b.Furniture);
        b.Box("trigger guard", V(0f, -0.030f, 0.020f), V(0.014f, 0.008f, 0.070f), b.Steel);
        // The roll of −90° lays the upright post along X, from 0.010 to 0.060, so it leaves the
        // receiver on the right and ends inside the knob.
        b.Post("bolt stem", V(0.035f, 0.045f, 0.040f), 0.010f, 0.050f, b.Steel, roll: -90f);
        b.Ball("bolt knob", V(0.065f, 0.045f, 0.040f), 0.022f, b.Steel);
        // The legs are mirror images: x and roll change sign while pitch stays the same. Keep both
        // in step when moving one.
        b.Post("bipod left", V(-0.012f, -0.050f, -0.420f), 0.010f, 0.130f, b.Steel, pitch: 25f, roll: 10f);
        b.Post("bipod right", V(0.012f, -0.050f, -0.420f), 0.010f, 0.130f, b.Steel, pitch: 25f, roll: -10f);
        Scope(b, y: 0.120f, z: -0.070f, length: 0.380f, diameter: 0.040f);
    }

    private static void Shotgun(GunModelBuilder b)
    {
        b.Box("receiver", V(0f, 0.030f, -0.050f), V(0.046f, 0.070f, 0.200f), b.Body);
        b.Tube("barrel", V(0f, 0.052f, -0.430f), 0.028f, 0.560f, b.Steel);
        b.Tube("magazine tube", V(0f, 0.016f, -0.380f), 0.026f, 0.460f, b.Steel);
        b.Box("pump", V(0f, 0.014f, -0.300f), V(0.046f, 0.044f, 0.170f), b.Furniture);
        // Aimed along the rib: the front bead sits on the mid bead, on a line at 0.075.
        b.Box("rib", V(0f, 0.068f, -0.430f), V(0.008f, 0.004f, 0.540f), b.Steel);
        // Its top is at 0.072 + 0.003 = 0.075, level with the centre of the front bead, so the
        // front bead appears to rest on it when the eye is on the line.
        b.Ball("mid bead", V(0f, 0.072f, -0.400f), 0.006f, b.Steel);
        b.Ball("bead", V(0f, 0.075f, -0.690f), 0.010f, b.Paint);
        b.Box("trigger guard", V(0f, -0.015f, -0.010f), V(0.012f, 0.010f, 0.070f), b.Steel);
        b.Box("wrist", V(0f, 0.000f, 0.100f), V(0.042f, 0.070f, 0.120f), b.Furniture, pitch: -12f);
        b.Box("stock", V(0f, -0.010f, 0.260f), V(0.046f, 0.100f, 0.220f), b.Furniture, pitch: -4f);
        b.Wedge("stock drop", V(0f, -0.075f, 0.260f), V(0.046f, 0.040f, 0.220f), b.Furniture, pitch: 180f);
        b.Box("butt pad", V(0f, -0.030f, 0.375f), V(0.048f, 0.140f, 0.016f), b.Steel);
    }

    private static void CombatShotgun(GunModelBuilder b)
    {
        b.Box("receiver", V(0f, 0.035f, -0.060f), V(0.056f, 0.080f, 0.280f), b.Body);
        b.Box("handguard", V(0f, 0.040f, -0.300f), V(0.060f, 0.066f, 0.200f), b.Furniture);
        b.Tube("barrel", V(0f, 0.050f, -0.480f), 0.030f, 0.180f, b.Steel);
        b.Tube("choke", V(0f, 0.050f, -0.580f), 0.040f, 0.040f, b.Steel);
        b.Box("rail", V(0f, 0.082f, -0.160f), V(0.026f, 0.012f, 0.420f), b.Steel);
        b.Box("drum magazine", V(0f, -0.075f, -0.100f), V(0.056f, 0.150f, 0.110f), b.Furniture, pitch: 5f);
        b.Box("grip", V(0f, -0.045f, 0.060f), V(0.034f, 0.105f, 0.046f), b.Furniture, pitch: -16f);
        b.Box("trigger guard", V(0f, -0.010f, 0.000f), V(0.014f, 0.010f, 0.060f), b.Steel);
        b.Box("stock", V(0f, 0.030f, 0.230f), V(0.050f, 0.090f, 0.200f), b.Furniture);
        b.Box("butt pad", V(0f, 0.020f, 0.335f), V(0.052f, 0.120f, 0.016f), b.Steel);
        // A bright-tipped post seen through a wide ring, on a line at 0.108: quick to find at close range.
        b.Box("front sight base", V(0f, 0.093f, -0.360f), V(0.014f, 0.010f, 0.014f), b.Steel);
        b.Box("front post", V(0f, 0.1025f, -0.360f), V(0.005f, 0.009f, 0.006f), b.Steel);
        // Stands on the rear face of the post, at z −0.357, and rises 0.001 above it to 0.108, so
        // the bright tip marks the middle of the ring.
        b.Box("front tip", V(0f, 0.1065f, -0.3565f), V(0.005f, 0.003f, 0.001f), b.Paint);
        b.Box("rear sight base", V(0f, 0.092f, 0.030f), V(0.010f, 0.008f, 0.008f), b.Steel);
        b.Ring("ghost ring", V(0f, 0.108f, 0.030f), 0.024f, 0.003f, 0.006f, b.Steel, segments: 10);
        b.Box("rear ear left", V(-0.018f, 0.102f, 0.030f), V(0.004f, 0.028f, 0.010f), b.Steel);
        b.Box("rear ear right", V(0.018f, 0.102f, 0.030f), V(0.004f, 0.028f, 0.010f), b.Steel);
    }

    private static void Lmg(GunModelBuilder b)
    {
        b.Box("receiver", V(0f, 0.040f, -0.040f), V(0.066f, 0.090f, 0.320f), b.Body);
        b.Box("feed cover", V(0f, 0.092f, -0.060f), V(0.062f, 0.018f, 0.200f), b.Body);
        b.Tube("barrel jacket", V(0f, 0.050f, -0.340f), 0.050f, 0.300f, b.Steel);
        b.Tube("barrel", V(0f, 0.050f, -0.600f), 0.022f, 0.240f, b.Steel);
        b.Tube("flash hider", V(0f, 0.050f, -0.730f), 0.032f, 0.040f, b.Steel);
        // The handle hangs at the left of the jacket, clear of the sights.
        b.Box("carry handle", V(-0.050f, 0.050f, -0.200f), V(0.014f, 0.016f, 0.140f), b.Furniture);
        // Rolled on its side, the post runs from x −0.047 to −0.025, joining the handle to the
        // jacket, whose radius is 0.025.
        b.Post("handle post", V(-0.036f, 0.050f, -0.260f), 0.012f, 0.022f, b.Steel, roll: 90f);
        b.Box("ammo box", V(0.010f, -0.070f, -0.080f), V(0.090f, 0.130f, 0.120f), b.Furniture);
        b.Box("grip", V(0f, -0.040f, 0.080f), V(0.034f, 0.100f, 0.046f), b.Furniture, pitch: -16f);
        b.Box("trigger guard", V(0f, -0.010f, 0.030f), V(0.014f, 0.010f, 0.060f), b.Steel);
        b.Box("stock", V(0f, 0.030f, 0.250f), V(0.052f, 0.100f, 0.220f), b.Furniture);
        b.Box("butt pad", V(0f, 0.020f, 0.365f), V(0.054f, 0.130f, 0.016f), b.Steel);
        // A post between ears seen in a deep notch on the feed cover, on a line at 0.118.
        b.Box("front sight base", V(0f, 0.089f, -0.470f), V(0.012f, 0.028f, 0.012f), b.Steel);
        b.Box("front post", V(0f, 0.1105f, -0.470f), V(0.005f, 0.015f, 0.006f), b.Steel);
        b.Box("front ear left", V(-0.011f, 0.113f, -0.470f), V(0.004f, 0.020f, 0.008f), b.Steel);
        b.Box("front ear right", V(0.011f, 0.113f, -0.470f), V(0.004f, 0.020f, 0.008f), b.Steel);
        // The leaves stand on the feed cover's top at 0.101 and rise to 0.118, level with the
        // front post's tip. Their gap of 0.007 shows the post of 0.005, and the small block
        // between them closes the notch below 0.106.
        b.Box("rear leaf left", V(-0.008f, 0.1095f, 0.020f), V(0.009f, 0.017f, 0.006f), b.Steel);
        b.Box("rear leaf right", V(0.008f, 0.1095f, 0.020f), V(0.009f, 0.017f, 0.006f), b.Steel);
        b.Box("rear notch", V(0f, 0.1035f, 0.020f), V(0.007f, 0.005f, 0.006f), b.Steel);
        b.Post("bipod left", V(-0.020f, -0.040f, -0.470f), 0.012f, 0.190f, b.Steel, pitch: -12f, roll: 18f);
        b.Post("bipod right", V(0.020f, -0.040f, -0.470f), 0.012f, 0.190f, b.Steel, pitch: -12f, roll: -18f);
    }

    /// <summary>
    /// Sizes and offsets follow from the length and the diameter, apart from a few fixed
    /// thicknesses, so the Dmr and the sniper share one shape. The y passed in is the axis of the
    /// tube, not the height of the mount.
    /// </summary>
    private static void Scope(GunModelBuilder b, float y, float z, float length, float diameter)
    {
        b.Box("scope mount front", V(0f, y - diameter * 0.9f, z - length * 0.25f), V(0.018f, diameter * 0.9f, 0.020f), b.Steel);
        b.Box("scope mount rear", V(0f, y - diameter * 0.9f, z + length * 0.25f), V(0.018f, diameter * 0.9f, 0.020f), b.Steel);
        b.Tube("scope tube", V(0f, y, z), diameter * 0.75f, length, b.Steel);
        b.Tube("objective bell", V(0f, y, z - length * 0.42f), diameter * 1.25f, length * 0.22f, b.Steel);
        b.Tube("eyepiece", V(0f, y, z + length * 0.42f), diameter * 1.05f, length * 0.16f, b.Steel);
        b.Post("turret", V(0f, y + diameter * 0.55f, z), diameter * 0.6f, diameter * 0.45f, b.Steel);
        // The bell's front face is at 0.53 of the length, so 0.532 brings the lens just outside it
        // instead of burying it in steel. At 1.1 against 1.25 diameters, a steel rim stays visible
        // round it.
        b.Tube("lens", V(0f, y, z - length * 0.532f), diameter * 1.1f, 0.004f, b.Lens);
    }

    /// <summary>
    /// The gun's highest point becomes the floor of the sight, so the base clears the iron sights
    /// too.
    /// </summary>
    private static void RedDot(GunModelBuilder b, float top, float z) => Reflex(b, top, z);

    /// <summary>How far a reflex sight's window's middle, where its line runs, stands above what it is mounted on.</summary>
    public const float ReflexHeight = 0.036f;

    // A reflex sight standing on <paramref name="floor"/>: an open frame round a tinted glass, its dot on the glass's middle.
    private static void Reflex(GunModelBuilder b, float floor, float z)
    {
        const float width = 0.044f, height = 0.040f, depth = 0.040f, wall = 0.004f;
        // ReflexHeight is the base's 0.016 plus half the frame's height of 0.040, so the side
        // walls start exactly on top of the base. Changing either size means changing the
        // constant, or the frame sinks in or floats.
        float middle = floor + ReflexHeight;
        b.Box("sight base", V(0f, floor + 0.008f, z), V(0.030f, 0.016f, 0.060f), b.Steel);
        b.Box("sight left", V(-(width - wall) / 2f, middle, z - 0.005f), V(wall, height, depth), b.Furniture);
        b.Box("sight right", V((width - wall) / 2f, middle, z - 0.005f), V(wall, height, depth), b.Furniture);
        b.Box("sight top", V(0f, middle + (height - wall) / 2f, z - 0.005f), V(width, wall, depth), b.Furniture);
        // Fills the opening inside the walls, 0.036 by 0.032. Its rear face is at z − 0.021 and
        // the dot reaches z − 0.0212, so the dot just touches the glass; moving one without the
        // other hides or detaches it.
        b.Box("sight glass", V(0f, middle, z - 0.022f), V(width - 2f * wall, height - 2f * wall, 0.002f), b.Glass);
        // On the eye's side of the glass, which would hide what is behind it from the eye.
        b.Ball("sight dot", V(0f, middle, z - 0.0200f), 0.0024f, b.Dot);
    }
}
