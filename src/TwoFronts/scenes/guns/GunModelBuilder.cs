using System.Numerics;
using TwoFronts.Combat.Guns;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes.Guns;

/// <summary>
/// Puts a gun model together from plain shapes under one root object and keeps the bounds of what it
/// placed, so the shop can centre and size any gun the same way. Gun space: the muzzle points along −Z
/// (the object's forward), up is +Y, the origin sits at the trigger; sizes are in metres. Without a root it only
/// measures: the bounds come out the same and no object is made.
/// </summary>
internal sealed class GunModelBuilder(GameObject? root, GunLook look)
{
    private Vector3 _min = new(float.MaxValue);
    private Vector3 _max = new(float.MinValue);
    private int _parts;

    public GameObject? Root { get; } = root;
    public Rgba Body { get; } = look.Body;
    public Rgba Furniture { get; } = look.Furniture;

    /// <summary>Darker metal for barrels, bolts and mounts.</summary>
    public Rgba Steel { get; } = Rgba.Lerp(look.Body, Rgba.FromBytes(20, 22, 25), 0.45f);

    public Rgba Lens { get; } = Rgba.FromBytes(70, 140, 190);

    /// <summary>A sight's window: the eye looks through it at what the gun is aimed at.</summary>
    public Rgba Glass { get; } = Rgba.FromBytes(120, 170, 200, 40);

    /// <summary>A reflex sight's lit dot.</summary>
    public Rgba Dot { get; } = Rgba.FromBytes(255, 40, 30);

    /// <summary>A sight's paint: the dot of a front post and the insert of a bead, seen at a glance.</summary>
    public Rgba Paint { get; } = Rgba.FromBytes(235, 220, 120);

    public Vector3 Min => _min;
    public Vector3 Max => _max;

    /// <summary>The front end of the part that reaches furthest forward (the barrel's end, for every gun): where shots leave.</summary>
    public Vector3 MuzzlePoint { get; private set; }

    public MeshRenderer? Box(string name, Vector3 centre, Vector3 size, Rgba colour, float pitch = 0f) =>
        Add(name, PrimitiveShape.Box, centre, size, colour, new Vector3(pitch, 0f, 0f));

    /// <summary>
    /// A ring of <paramref name="segments"/> boxes round the gun's axis (Z): an aperture sight, a sight's hood.
    /// <paramref name="diameter"/> is across its middle line, <paramref name="width"/> the band's, <paramref name="depth"/> along Z.
    /// </summary>
    public void Ring(string name, Vector3 centre, float diameter, float width, float depth, Rgba colour, int segments = 8)
    {
        float radius = diameter * 0.5f;
        float side = 2f * radius * MathF.Tan(MathF.PI / segments) + width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float angle = (i + 0.5f) * 360f / segments;
            float turn = angle * MathF.PI / 180f;
            var at = centre + new Vector3(MathF.Sin(turn), MathF.Cos(turn), 0f) * radius;
            Add(name, PrimitiveShape.Box, at, new Vector3(side, width, depth), colour, new Vector3(0f, 0f, -angle));
        }
    }

    /// <summary>A ramp, tall at its front (toward the muzzle) unless <paramref name="highAtBack"/>; a pitch of 180° hangs it upside down.</summary>
    public MeshRenderer? Wedge(string name, Vector3 centre, Vector3 size, Rgba colour, float pitch = 0f, bool highAtBack = false) =>
        Add(name, PrimitiveShape.Wedge, centre, size, colour, new Vector3(pitch, highAtBack ? 180f : 0f, 0f));

    /// <summary>A round part lying along the gun (Z): barrels, tubes, scopes.</summary>
    public MeshRenderer? Tube(string name, Vector3 centre, float diameter, float length, Rgba colour) =>
        Add(name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, length, diameter), colour, new Vector3(90f, 0f, 0f));

    /// <summary>A round part standing up (Y): posts, knobs, bipod legs when tilted by <paramref name="pitch"/>.</summary>
    public MeshRenderer? Post(string name, Vector3 centre, float diameter, float length, Rgba colour, float pitch = 0f, float roll = 0f) =>
        Add(name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, length, diameter), colour, new Vector3(pitch, 0f, roll));

    public MeshRenderer? Ball(string name, Vector3 centre, float diameter, Rgba colour) =>
        Add(name, PrimitiveShape.Sphere, centre, new Vector3(diameter), colour, Vector3.Zero);

    /// <summary>A cone lying along the gun, its base behind and its tip toward the muzzle when <paramref name="towardMuzzle"/>.</summary>
    public MeshRenderer? Flare(string name, Vector3 centre, float diameter, float length, Rgba colour, bool towardMuzzle) =>
        Add(name, PrimitiveShape.Cone, centre, new Vector3(diameter, length, diameter), colour, new Vector3(towardMuzzle ? -90f : 90f, 0f, 0f));

    private MeshRenderer? Add(string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Rgba colour, Vector3 euler)
    {
        ++_parts;
        var part = Root is null ? null : MeshRenderer.AddPart(Root, $"{_parts:00} {name}", shape, centre, size, colour, euler);
        // Bounds of the turned box: good enough to frame the model.
        var half = size * 0.5f;
        var rotation = Transform.FromEulerDegrees(euler);
        float front = _min.Z;
        for (int corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var point = centre + Vector3.Transform(offset, rotation);
            _min = Vector3.Min(_min, point);
            _max = Vector3.Max(_max, point);
        }
        if (_min.Z < front)
            MuzzlePoint = new Vector3(centre.X, centre.Y, _min.Z);
        return part;
    }
}
