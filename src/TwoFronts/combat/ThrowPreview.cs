using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// While a grenade is pulled, a dotted arc shows where letting go will send it: the flight a throw along the
/// view would take under gravity, up to the first thing it meets, with a ring where it lands. The dots are made
/// with the level and only moved and shown, so the preview makes nothing new. Lives on the weapon root.
/// </summary>
public sealed class ThrowPreview : Component
{
    public const int Dots = 40;

    /// <summary>Seconds of flight between two dots, and the longest flight drawn.</summary>
    public const float DotSeconds = 0.06f;
    public const float LongestFlight = Dots * DotSeconds;

    public PlayerWeapons? weapons;

    private readonly GameObject[] _dots = new GameObject[Dots];
    private GameObject? _landing;
    private readonly Vector3[] _path = new Vector3[Dots + 1];

    /// <summary>The dots shown now (for the tests).</summary>
    public int Shown { get; private set; }

    /// <summary>Where the arc shown ends: where the grenade would first meet something, or the end of the drawn flight.</summary>
    public Vector3 Landing { get; private set; }

    public static ThrowPreview AddTo(GameObject weaponRoot, PlayerWeapons weapons)
    {
        var engine = weaponRoot.Engine ?? throw new InvalidOperationException("The preview is made in a scene.");
        var preview = weaponRoot.AddComponent<ThrowPreview>();
        preview.weapons = weapons;
        for (int i = 0; i < Dots; i++)
            preview._dots[i] = Marker(engine, $"Throw Dot {i}", PrimitiveShape.Sphere, new Vector3(0.07f), Rgba.FromBytes(255, 238, 170));
        preview._landing = Marker(engine, "Throw Landing", PrimitiveShape.Cylinder, new Vector3(0.8f, 0.02f, 0.8f), Rgba.FromBytes(255, 206, 84));
        return preview;
    }

    private static GameObject Marker(Engine engine, string name, PrimitiveShape shape, Vector3 size, Rgba colour)
    {
        var marker = engine.CreateObject(name);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = colour;
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// The flight of a throw leaving <paramref name="start"/> at <paramref name="velocity"/>, a point every
    /// <see cref="DotSeconds"/>, into <paramref name="path"/>; the points written, the last where it first meets
    /// something that stops a grenade (or where the drawn flight ends), with that surface's normal.
    /// </summary>
    public static int Flight(PhysicsWorld world, Vector3 start, Vector3 velocity, Span<Vector3> path, out bool landed, out Vector3 normal)
    {
        var gravity = world.Gravity;
        path[0] = start;
        landed = false;
        normal = Vector3.UnitY;
        int count = 1;
        for (int i = 1; i < path.Length; i++)
        {
            float t = i * DotSeconds;
            var next = start + velocity * t + 0.5f * gravity * t * t;
            var step = next - path[i - 1];
            float length = step.Length();
            if (length > 1e-5f && world.Raycast(path[i - 1], step / length, out var hit, length, ThrowMask))
            {
                path[count++] = hit.Point;
                landed = true;
                normal = hit.Normal;
                return count;
            }
            path[count++] = next;
        }
        return count;
    }

    /// <summary>What a thrown grenade meets: anything but the player and the gun in hand.</summary>
    public static int ThrowMask => WeaponLayers.BulletMask;

    protected override void LateUpdate()
    {
        bool pulled = weapons is { pullGrenadeState: true, GrenadeWeaponBehaviorComponent: { } grenade } && grenade.IsActiveAndEnabled;
        if (!pulled)
        {
            Hide();
            return;
        }
        var thrower = weapons!.GrenadeWeaponBehaviorComponent!;
        var eye = weapons.CameraTransform ?? thrower.Transform;
        var (start, velocity) = WeaponBehavior.Launch(eye, thrower.throwSpeed);
        int count = Flight(PhysicsScene.Of(Engine).World, start, velocity, _path, out bool landed, out var normal);
        // The first point is in the thrower's hand; the dots start one step out.
        Shown = count - 1;
        for (int i = 0; i < Dots; i++)
        {
            bool shown = i < Shown;
            if (shown)
                _dots[i].Transform.Position = _path[i + 1];
            if (_dots[i].ActiveSelf != shown)
                _dots[i].SetActive(shown);
        }
        Landing = _path[count - 1];
        if (_landing is { } ring)
        {
            if (landed)
            {
                // Raised a little: a drawn-only surface (a road's paint) may lie just above what the grenade meets.
                ring.Transform.Position = Landing + normal * 0.05f;
                ring.Transform.Rotation = ImpactEffects.TurnUpOnto(Vector3.Normalize(normal));
            }
            if (ring.ActiveSelf != landed)
                ring.SetActive(landed);
        }
    }

    private void Hide()
    {
        if (Shown == 0 && _landing is not { ActiveSelf: true })
            return;
        Shown = 0;
        foreach (var dot in _dots)
            dot.SetActive(false);
        _landing?.SetActive(false);
    }
}
