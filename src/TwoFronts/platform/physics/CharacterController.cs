using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// The collider of a walking character: an upright capsule that game code moves with <see cref="Move"/>
/// (see <see cref="CharacterCapsule"/> for how a move slides, steps and keeps off steep slopes). It never
/// rides on a <see cref="Rigidbody"/>. The object's rotation does not tilt the capsule.
/// </summary>
public sealed class CharacterController : Collider
{
    // Built for the live shape; a spawned copy builds its own.
    [NotCopied]
    private CharacterCapsule? _capsule;
    private float _stepHeight = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.01f;

    public float Radius { get; set; } = 0.4f;

    /// <summary>End to end, caps included.</summary>
    public float Height { get; set; } = 1.8f;

    public float StepHeight
    {
        get => _stepHeight;
        set
        {
            _stepHeight = value;
            if (_capsule is { } capsule)
                capsule.StepHeight = value;
        }
    }

    /// <summary>Degrees from level.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = value;
            if (_capsule is { } capsule)
                capsule.SlopeLimit = value;
        }
    }

    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            _skinWidth = value;
            if (_capsule is { } capsule)
                capsule.SkinWidth = value;
        }
    }

    public bool IsGrounded => _capsule?.IsGrounded ?? false;

    public Vector3 GroundNormal => _capsule?.GroundNormal ?? Vector3.UnitY;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Moves the object by <paramref name="motion"/> (metres, world axes) at once, starting from where its
    /// transform stands now. Does nothing while the controller is not live.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (_capsule is not { } capsule)
            return CollisionFlags.None;
        capsule.Body.Position = Transform.Position;
        CollisionFlags = capsule.Move(motion);
        Transform.Position = capsule.Body.Position;
        return CollisionFlags;
    }

    internal override PhysicsShape Build(PhysicsBody body, Vector3 scale)
    {
        var shape = body.AddCapsule(Radius, Height, Center, layer: GameObject.Layer, isTrigger: IsTrigger);
        _capsule = new CharacterCapsule(shape, Radius, Height, Center)
        {
            StepHeight = _stepHeight,
            SlopeLimit = _slopeLimit,
            SkinWidth = _skinWidth,
        };
        return shape;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _capsule = null;
    }
}
