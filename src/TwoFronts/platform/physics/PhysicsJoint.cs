using Jitter2.Dynamics.Constraints;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// A joint between two bodies (or a body and the world), made by the world's Create…Joint operations. It goes
/// when removed or when either body is. Main thread only.
/// </summary>
public sealed class PhysicsJoint
{
    private readonly PhysicsWorld _world;
    private readonly Constraint[] _parts;

    internal PhysicsJoint(PhysicsWorld world, params Constraint[] parts)
    {
        _world = world;
        _parts = parts;
    }

    /// <summary>False once removed, directly or with one of its bodies.</summary>
    public bool IsValid => Array.TrueForAll(_parts, static part => part.IsValid);

    public bool Enabled
    {
        get => IsValid && _parts[0].IsEnabled;
        set
        {
            foreach (var part in _parts)
                if (part.IsValid)
                    part.IsEnabled = value;
        }
    }

    public void Remove()
    {
        foreach (var part in _parts)
            if (part.IsValid)
                _world.Library.Remove(part);
    }
}
