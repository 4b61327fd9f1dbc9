using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Combat;

/// <summary>
/// A pooled effect's short life: it drifts at <see cref="Velocity"/> (pulled down by <see cref="Gravity"/>), grows
/// (or shrinks) by <see cref="Growth"/> a second, fades out over its last <see cref="FadeSeconds"/>, and goes back
/// to its pool when <see cref="Life"/> seconds are over. The life, drift and fade are set afresh by whoever spawns
/// it; the colour is put back as the template had it each time the copy is used again.
/// </summary>
public sealed class EffectLife : Component, IPooled
{
    [SharedWhenCopied] public ObjectPool? Pool;
    public float Life = 0.1f;
    public float Growth;
    public Vector3 Velocity;

    /// <summary>Metres per second squared the effect falls by (droplets, sparks); 0 floats.</summary>
    public float Gravity;

    /// <summary>Seconds at the end of its life over which it turns see-through; 0 keeps it whole to the end.</summary>
    public float FadeSeconds;

    /// <summary>The height it comes to rest on when falling (a broken crate's planks on the floor); below all, it never settles.</summary>
    public float Floor = float.NegativeInfinity;

    private float _age;
    // The effect's own shape and its first child's (a bullet hole's edge), with the alphas the template gave them, put
    // back on reuse, and those the copy was spawned with, which the fade starts from. Found in Awake, with no list
    // made, so that a copy first used late in a fight allocates nothing.
    private MeshRenderer? _shape, _childShape;
    private float _madeAlpha = 1f, _madeChildAlpha = 1f, _startAlpha = 1f, _startChildAlpha = 1f;

    /// <summary>Seconds since it was spawned.</summary>
    public float Age => _age;

    public void OnReuse()
    {
        _age = 0f;
        if (_shape is not null)
            _shape.Color = _shape.Color.WithAlpha(_madeAlpha);
        if (_childShape is not null)
            _childShape.Color = _childShape.Color.WithAlpha(_madeChildAlpha);
    }

    protected override void Awake()
    {
        _shape = GameObject.GetComponent<MeshRenderer>();
        _childShape = GameObject.Children.Count > 0 ? GameObject.Children[0].GetComponent<MeshRenderer>() : null;
        _madeAlpha = _shape?.Color.A ?? 1f;
        _madeChildAlpha = _childShape?.Color.A ?? 1f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_age == 0f)
            (_startAlpha, _startChildAlpha) = (_shape?.Color.A ?? 1f, _childShape?.Color.A ?? 1f);
        _age += dt;
        if (_age >= Life)
        {
            Pool?.Return(GameObject);
            return;
        }
        if (Gravity != 0f)
            Velocity.Y -= Gravity * dt;
        if (Velocity != Vector3.Zero)
        {
            var at = Transform.Position + Velocity * dt;
            if (at.Y < Floor)
                (at.Y, Velocity, Gravity) = (Floor, Vector3.Zero, 0f);
            Transform.Position = at;
        }
        if (Growth != 0f)
            Transform.LocalScale *= MathF.Max(0f, 1f + Growth * dt);
        if (FadeSeconds > 0f && Life - _age < FadeSeconds)
        {
            float left = (Life - _age) / FadeSeconds;
            if (_shape is not null)
                _shape.Color = _shape.Color.WithAlpha(_startAlpha * left);
            if (_childShape is not null)
                _childShape.Color = _childShape.Color.WithAlpha(_startChildAlpha * left);
        }
    }

    // Floors are the level's solid shapes; an effect lies on nobody's head or hit zone.
    private static readonly int FloorMask = PhysicsLayers.Mask(WeaponLayers.Default);

    /// <summary>
    /// The height an effect thrown from <paramref name="at"/> at <paramref name="velocity"/>, falling by <paramref name="gravity"/>, rests at: the floor under the
    /// place it comes down, found where it would meet the floor under its start. So a shard thrown out of an upstairs
    /// window falls to the ground outside and one thrown in lies on the floor of the room. Where it comes down inside a
    /// wall (a pane's edge against its frame) it keeps the floor under its start; with no floor at all it falls until
    /// it fades.
    /// </summary>
    public static float RestingHeight(PhysicsWorld world, Vector3 at, Vector3 velocity, float gravity)
    {
        bool found = FloorBelow(world, at, out float under);
        float drop = found ? MathF.Max(0f, at.Y - under) : 0f;
        float flight = gravity > 0f ? (velocity.Y + MathF.Sqrt(velocity.Y * velocity.Y + 2f * gravity * drop)) / gravity : 0f;
        var down = new Vector3(at.X + velocity.X * flight, at.Y, at.Z + velocity.Z * flight);
        if (FloorBelow(world, down, out float there))
            return there;
        return found ? under : float.NegativeInfinity;
    }

    // A ray that starts inside a solid meets it where it starts: that is a wall the point is in, not a floor under it.
    private static bool FloorBelow(PhysicsWorld world, Vector3 point, out float height)
    {
        bool found = world.Raycast(point, -Vector3.UnitY, out var hit, 200f, FloorMask) && hit.Distance > 1e-3f;
        height = found ? hit.Point.Y : 0f;
        return found;
    }
}
