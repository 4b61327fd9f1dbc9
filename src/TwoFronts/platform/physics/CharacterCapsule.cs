using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// A walking capsule, moved by game code rather than by the solver: each move sweeps the capsule along the
/// way and slides along what it meets, climbs ledges up to <see cref="StepHeight"/>, stands on slopes up to
/// <see cref="SlopeLimit"/> and slides down steeper ones. Every part of a move is a sweep, so no speed takes
/// it through a wall however thin. It lives on a kinematic body, so rays and triggers see it and it pushes
/// dynamic bodies. Main thread only.
/// </summary>
public sealed class CharacterCapsule
{
    // A move that keeps meeting planes gives up after this many; four covers a corner of two walls and a floor.
    private const int MaxSlides = 4;
    private const float Tiny = 1e-5f;
    // How far past a slanted contact the surface under it is looked for.
    private const float EdgeProbe = 0.02f;

    private readonly Vector3 _offset;
    private float _slopeLimit = 45f;
    private float _walkableY = MathF.Cos(45f * MathF.PI / 180f);

    /// <summary>A capsule on its own kinematic body, its centre at <paramref name="centre"/>.</summary>
    public CharacterCapsule(PhysicsWorld world, Vector3 centre, float radius, float height, int layer = 0)
        : this(world.CreateBody(BodyKind.Kinematic, centre, name: "character").AddCapsule(radius, height, layer: layer), radius, height, Vector3.Zero)
    {
    }

    internal CharacterCapsule(PhysicsShape shape, float radius, float height, Vector3 offset)
    {
        Shape = shape;
        Radius = radius;
        Height = MathF.Max(height, 2f * radius);
        _offset = offset;
        shape.Body.UseGravity = false;
    }

    public PhysicsShape Shape { get; }

    public PhysicsBody Body => Shape.Body;

    public float Radius { get; }

    /// <summary>End to end, caps included.</summary>
    public float Height { get; }

    /// <summary>The highest ledge a move climbs on its own, in metres.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>The steepest slope, in degrees from level, the capsule stands on; it slides down steeper ones.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = Math.Clamp(value, 0f, 90f);
            _walkableY = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>The gap kept between the capsule and what it touches, so that each sweep starts free.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>The centre of the capsule in the world.</summary>
    public Vector3 Position
    {
        get => Body.Position + Vector3.Transform(_offset, Body.Rotation);
        set => Body.Position = value - Vector3.Transform(_offset, Body.Rotation);
    }

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The ground's normal after the last move; up when in the air.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    private float HalfLength => Height / 2f - Radius;

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world axes): across first, climbing a step where that goes
    /// further, then up or down. Returns where it touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!PhysicsMath.IsFinite(motion))
            return CollisionFlags.None;
        var flags = CollisionFlags.None;
        var position = Position + Shape.Body.World.Depenetration(Shape, Radius, HalfLength, Position);
        FindGround(position, rising: false);
        bool wasGrounded = IsGrounded;

        var across = new Vector3(motion.X, 0f, motion.Z);
        if (across.LengthSquared() > Tiny * Tiny)
        {
            var start = position;
            var plainFlags = CollisionFlags.None;
            position = Slide(start, across, walking: true, ref plainFlags);
            var taken = plainFlags;
            // Blocked while standing: try the same move a step higher, and keep it when it gets further.
            if (wasGrounded && StepHeight > 0f && (plainFlags & CollisionFlags.Sides) != 0 &&
                TryStep(start, across, out var stepped, out var stepFlags) && Across(stepped - start) > Across(position - start) + 1e-4f)
            {
                position = stepped;
                taken = stepFlags;
            }
            flags |= taken;
        }

        if (motion.Y != 0f)
            position = Slide(position, new Vector3(0f, motion.Y, 0f), walking: false, ref flags);

        // Down stairs and slopes: a grounded walker that did not jump keeps to the ground within a step.
        if (wasGrounded && motion.Y <= 0f && (flags & CollisionFlags.Below) == 0 && StepHeight > 0f &&
            Sweep(position, -Vector3.UnitY, StepHeight, out var below) && IsWalkable(below, position))
        {
            position -= Vector3.UnitY * MathF.Max(0f, below.Distance - SkinWidth);
            flags |= CollisionFlags.Below;
        }

        Position = position;
        FindGround(position, motion.Y > 0f);
        if (IsGrounded)
            flags |= CollisionFlags.Below;
        return flags;
    }

    // Up by at most a step, across, and back down onto walkable ground; false when that lands nowhere to stand.
    private bool TryStep(Vector3 start, Vector3 across, out Vector3 end, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        end = start;
        float lift = Sweep(start, Vector3.UnitY, StepHeight, out var ceiling) ? MathF.Max(0f, ceiling.Distance - SkinWidth) : StepHeight;
        if (lift <= Tiny)
            return false;
        var raised = Slide(start + Vector3.UnitY * lift, across, walking: true, ref flags);
        // The ground must be walkable and no higher than a step: pressed against a higher ledge's edge, the
        // raised capsule touches that edge at once, above the step.
        float feet = start.Y - HalfLength - Radius;
        if (!Sweep(raised, -Vector3.UnitY, lift + SkinWidth, out var ground) || ground.Point.Y > feet + StepHeight || !IsWalkable(ground, raised))
            return false;
        end = raised - Vector3.UnitY * MathF.Max(0f, ground.Distance - SkinWidth);
        flags |= CollisionFlags.Below;
        return true;
    }

    private Vector3 Slide(Vector3 position, Vector3 move, bool walking, ref CollisionFlags flags)
    {
        var remaining = move;
        var lastNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < Tiny)
                break;
            var unit = remaining / length;
            if (!Sweep(position, unit, length + SkinWidth, out var hit))
            {
                position += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - SkinWidth);
            position += unit * MathF.Min(travel, length);
            var normal = hit.Normal;
            flags |= normal.Y >= _walkableY ? CollisionFlags.Below : normal.Y <= -_walkableY ? CollisionFlags.Above : CollisionFlags.Sides;

            // A fall that lands on walkable ground stops there instead of sliding down the slope.
            if (!walking && unit.Y < 0f && IsWalkable(hit, position))
                break;
            // Walking treats anything too steep to stand on as an upright wall, so it cannot be walked up.
            if (walking && normal.Y < _walkableY && normal.Y > -_walkableY)
            {
                var flat = new Vector3(normal.X, 0f, normal.Z);
                if (flat.LengthSquared() > Tiny)
                    normal = Vector3.Normalize(flat);
            }
            remaining = unit * MathF.Max(0f, length - travel);
            remaining -= Vector3.Dot(remaining, normal) * normal;
            // In a crease between two planes, follow their line so the two do not push back and forth.
            if (lastNormal != Vector3.Zero && Vector3.Dot(remaining, lastNormal) < 0f)
            {
                var crease = Vector3.Cross(lastNormal, normal);
                remaining = crease.LengthSquared() > Tiny ? Vector3.Dot(remaining, Vector3.Normalize(crease)) * Vector3.Normalize(crease) : Vector3.Zero;
            }
            lastNormal = normal;
        }
        return position;
    }

    private void FindGround(Vector3 position, bool rising)
    {
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        if (rising || !Sweep(position, -Vector3.UnitY, SkinWidth * 2f + 0.01f, out var ground))
            return;
        GroundNormal = ground.Normal;
        IsGrounded = IsWalkable(ground, position);
    }

    /// <summary>
    /// Whether the surface met by a downward contact can be stood on. The round bottom meets the edge of a
    /// ledge or a step at a slant, so a slanted contact asks the surface just past it, straight down.
    /// </summary>
    private bool IsWalkable(RaycastHit contact, Vector3 centre)
    {
        if (contact.Normal.Y >= _walkableY)
            return true;
        var outward = new Vector3(contact.Point.X - centre.X, 0f, contact.Point.Z - centre.Z);
        if (outward.LengthSquared() < Tiny)
            return false;
        var probe = contact.Point + Vector3.Normalize(outward) * EdgeProbe + Vector3.UnitY * EdgeProbe;
        return Shape.Body.World.RaycastFor(Shape, probe, -Vector3.UnitY, 2f * EdgeProbe, out var surface) &&
               surface.Normal.Y >= _walkableY;
    }

    private bool Sweep(Vector3 from, Vector3 unit, float distance, out RaycastHit hit) =>
        Shape.Body.World.SweepCapsule(Shape, Radius, HalfLength, from, unit, distance, out hit);

    private static float Across(Vector3 v) => new Vector2(v.X, v.Z).Length();

    public void Remove() => Body.Remove();
}
