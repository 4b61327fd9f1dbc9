using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// Where the engine meets the physics: the world of one engine, the colliders and rigid bodies of its
/// objects, and <see cref="Step"/>, which runs once per physics step — poses of moving colliders and
/// kinematic bodies go from transforms to bodies, the world steps, dynamic bodies' poses come back to their
/// transforms, and trigger entries and exits reach <see cref="ITriggerListener"/> components. The engine's
/// only hook is its physics step, set in <see cref="Attach"/>. Lives as long as its engine. Main thread only.
/// </summary>
public sealed class PhysicsScene : IFrameStep
{
    private readonly Engine _engine;
    private readonly Dictionary<GameObject, Rigidbody> _rigidbodies = new();
    // Colliders on bodies of their own that follow their transforms: everything not static and not on a rigid body.
    private readonly List<Collider> _followers = new();
    private readonly List<Rigidbody> _simulated = new();
    // Every collider that is not static: the followers and those on rigid bodies.
    private readonly List<Collider> _moving = new();
    private readonly HashSet<GameObject> _lost = new();
    // What the step walks: the rigid bodies and the moving colliders not on bodies that answer queries only, as
    // listed when the world's count of such bodies was _steppedAt (-1: a list changed since).
    private readonly List<Rigidbody> _stepped = new();
    private readonly List<Collider> _steppedColliders = new();
    private int _steppedAt = -1;

    private PhysicsScene(Engine engine)
    {
        _engine = engine;
        World.TriggerEntered += (trigger, other) => Tell(trigger, other, entered: true);
        World.TriggerExited += (trigger, other) => Tell(trigger, other, entered: false);
        World.PosesNeeded = new PoseGroups(this, engine).Find;
    }

    public PhysicsWorld World { get; } = new();

    /// <summary>The physics of <paramref name="engine"/>, attached on first use.</summary>
    public static PhysicsScene Of(Engine engine) => engine.Services.Find<PhysicsScene>() ?? Attach(engine);

    /// <summary>Makes the physics of an engine and becomes its physics step, run after every step's FixedUpdate callbacks.</summary>
    public static PhysicsScene Attach(Engine engine)
    {
        if (engine.Services.Find<PhysicsScene>() is { } existing)
            return existing;
        var scene = new PhysicsScene(engine);
        engine.Services.Add(scene);
        engine.PhysicsStep = scene;
        return scene;
    }

    public void Step(float seconds)
    {
        if (_steppedAt != World.PosedChanges)
            ListStepped();
        // Static geometry keeps the layer it was built with; anything that moves may change layer as it plays.
        foreach (var collider in _steppedColliders)
            collider.Shape!.Layer = collider.GameObject.Layer;
        foreach (var collider in _followers)
            Follow(collider.Body!, collider.Transform, turn: collider is not CharacterController);
        foreach (var rigidbody in _stepped)
            if (rigidbody.IsKinematic)
                Follow(rigidbody.Body!, rigidbody.Transform, turn: true);
        World.Step(seconds);
        foreach (var rigidbody in _stepped)
        {
            if (rigidbody.IsKinematic || rigidbody.Body is not { } body)
                continue;
            rigidbody.Transform.Position = body.Position;
            rigidbody.Transform.Rotation = body.Rotation;
        }
    }

    // A crowd's bodies that answer queries only are most of the bodies: the step walks lists without them.
    private void ListStepped()
    {
        _steppedAt = World.PosedChanges;
        _stepped.Clear();
        foreach (var rigidbody in _simulated)
            if (rigidbody.Body is { IsPosed: false })
                _stepped.Add(rigidbody);
        _steppedColliders.Clear();
        foreach (var collider in _moving)
            if (collider.Body is { IsPosed: false })
                _steppedColliders.Add(collider);
    }

    /// <summary>The rigid bodies live now, each once.</summary>
    internal IReadOnlyList<Rigidbody> Simulated => _simulated;

    internal Rigidbody? RigidbodyOf(GameObject obj) => _rigidbodies.GetValueOrDefault(obj);

    /// <summary>
    /// A body that answers queries only takes its transform's pose when a query is about to look at it, not at
    /// every step; a transform not moved since it was last read for the body has nothing new to give.
    /// </summary>
    internal void Pose(Rigidbody rigidbody)
    {
        var transform = rigidbody.Transform;
        if (rigidbody.Body is not { IsPosed: true } body)
            return;
        // Its layer as the step would keep it, were it stepped: only queries read it.
        foreach (var shape in body.ShapeList)
            shape.Layer = rigidbody.GameObject.Layer;
        if (rigidbody.PosedVersion == transform.PoseVersion)
            return;
        Follow(body, transform, turn: true);
        rigidbody.PosedVersion = transform.PoseVersion;
    }

    private void Follow(PhysicsBody body, Transform transform, bool turn)
    {
        var position = transform.Position;
        if (!PhysicsMath.IsFinite(position))
        {
            // Said once an object: the body waits where it was until the transform is a place again.
            if (_lost.Add(transform.GameObject))
                _engine.Log.Warning($"'{transform.GameObject.Name}' has no finite position ({position}); its collider stays where it was.", transform.GameObject);
            return;
        }
        bool moved = body.LastPosition != position;
        var rotation = transform.Rotation;
        bool turned = turn && body.LastRotation != rotation && float.IsFinite(rotation.LengthSquared());
        if (moved && turned)
            body.MoveTo(position, rotation);
        else if (moved)
            body.Position = position;
        else if (turned)
            body.Rotation = rotation;
    }

    // ----- colliders and rigid bodies joining and leaving -----

    // A spawned copy of a live object starts with its original's shape and body in its fields: a shape
    // counts as this collider's only when it points back at it.
    private static bool IsIn(Collider collider) => collider.Shape is { } shape && shape.Collider == collider;

    internal void Add(Collider collider) => Add(collider, mayWait: true);

    private void Add(Collider collider, bool mayWait)
    {
        if (IsIn(collider))
            return;
        var obj = collider.GameObject;
        var rigidbody = collider is CharacterController ? null : _rigidbodies.GetValueOrDefault(obj);
        // The object's rigid body, enabled in this same activation after the collider, takes it on when it comes:
        // a body of its own now would only be thrown away.
        if (mayWait && rigidbody is null && collider is not CharacterController && RigidbodyStillToCome(obj))
            return;
        var scale = PhysicsMath.AxisScale(obj.Transform.WorldMatrix);
        if (!TakeBack(collider, rigidbody, scale))
        {
            DropParked(collider);
            PhysicsBody? own = null;
            try
            {
                var body = rigidbody?.Body ?? (own = World.CreateBody(obj.IsStatic ? BodyKind.Static : BodyKind.Kinematic,
                    obj.Transform.Position, collider is CharacterController ? Quaternion.Identity : obj.Transform.Rotation, obj.Name));
                collider.Attach(collider.Build(body, scale), scale);
            }
            catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
            {
                own?.Remove();
                _engine.Log.Error($"The collider of '{obj.Name}' was left out of the physics: {exception.Message}", obj);
                return;
            }
        }
        collider.AttachedRigidbody = rigidbody;
        if (rigidbody is not null)
            rigidbody.Body!.Mass = rigidbody.Mass;
        else if (!obj.IsStatic)
            _followers.Add(collider);
        if (rigidbody is not null || !obj.IsStatic)
            _moving.Add(collider);
        _steppedAt = -1;
    }

    private static bool RigidbodyStillToCome(GameObject obj) =>
        obj.ActiveInHierarchy && obj.GetComponent<Rigidbody>() is { Enabled: true, IsDestroyed: false, IsEnableCalled: false };

    // The collider's parked shape back in play, on the rigid body's body or on its own body taken back with it.
    private static bool TakeBack(Collider collider, Rigidbody? rigidbody, Vector3 scale)
    {
        if (collider.Parked(scale, own: rigidbody is null) is not { } shape)
            return false;
        var obj = collider.GameObject;
        var body = shape.Body;
        if (rigidbody is not null && rigidbody.Body != body)
            return false;
        if (rigidbody is null)
            body.Unpark(obj.IsStatic ? BodyKind.Static : BodyKind.Kinematic, obj.Transform.Position,
                collider is CharacterController ? Quaternion.Identity : obj.Transform.Rotation);
        body.UnparkShape(shape, obj.Layer, collider.IsTrigger);
        collider.Attach(shape, scale);
        return true;
    }

    /// <summary>
    /// Takes the collider out of play. With <paramref name="park"/> (it is disabled or hidden, not destroyed) a shape
    /// that can be is kept aside with its body for when it is live again; otherwise it goes.
    /// </summary>
    internal void Remove(Collider collider, bool park = false)
    {
        if (!IsIn(collider))
            return;
        var shape = collider.Shape!;
        bool own = collider.AttachedRigidbody is null;
        _followers.Remove(collider);
        _moving.Remove(collider);
        _steppedAt = -1;
        collider.AttachedRigidbody = null;
        if (collider.Detach(park, own))
        {
            if (!own)
            {
                shape.Body.ParkShape(shape);
                return;
            }
            if (shape.Body.Park())
                return;
            collider.TakeParked();
        }
        if (own)
            shape.Body.Remove();
        else
            shape.Remove();
    }

    /// <summary>The collider is destroyed: its shape goes, live or parked.</summary>
    internal void Drop(Collider collider)
    {
        Remove(collider);
        DropParked(collider);
    }

    private static void DropParked(Collider collider)
    {
        var (shape, own) = collider.TakeParked();
        if (own)
            shape?.Body.Remove();
        else
            shape?.Remove();
    }

    internal void Add(Rigidbody rigidbody)
    {
        var obj = rigidbody.GameObject;
        if (_rigidbodies.ContainsKey(obj))
            return;
        var kind = rigidbody.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        PhysicsBody body;
        if (rigidbody.TakeParked() is { } parked)
        {
            body = parked;
            body.Unpark(kind, obj.Transform.Position, obj.Transform.Rotation);
        }
        else
            body = World.CreateBody(kind, obj.Transform.Position, obj.Transform.Rotation, obj.Name);
        _rigidbodies.Add(obj, rigidbody);
        body.UseGravity = rigidbody.UseGravity;
        body.Mass = rigidbody.Mass;
        body.QueryOnlyWhileKinematic = rigidbody.QueryOnlyWhileKinematic;
        rigidbody.Body = body;
        _simulated.Add(rigidbody);
        _steppedAt = -1;
        MoveColliders(obj);
    }

    /// <summary>
    /// Takes the rigid body out of play. With <paramref name="park"/> its body is kept aside for when it is live
    /// again, and, when the whole object is going, the colliders on it with it; colliders that stay live go onto
    /// bodies of their own.
    /// </summary>
    internal void Remove(Rigidbody rigidbody, bool park = false)
    {
        var obj = rigidbody.GameObject;
        if (_rigidbodies.GetValueOrDefault(obj) != rigidbody || rigidbody.Body is not { } body)
            return;
        _rigidbodies.Remove(obj);
        _simulated.Remove(rigidbody);
        _steppedAt = -1;
        bool going = park && !obj.ActiveInHierarchy;
        foreach (var component in obj.Components)
            if (component is Collider collider && collider.AttachedRigidbody == rigidbody)
                Remove(collider, going);
        rigidbody.Body = null;
        if (!park || !body.Park())
            body.Remove();
        else
            rigidbody.Park(body);
        MoveColliders(obj);
    }

    /// <summary>The rigid body is destroyed: its body goes, live or parked, with the shapes parked on it.</summary>
    internal void Drop(Rigidbody rigidbody)
    {
        Remove(rigidbody);
        rigidbody.TakeParked()?.Remove();
    }

    // The object's live colliders go onto the body that now stands for it.
    private void MoveColliders(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Collider collider || collider is CharacterController || !collider.IsActiveAndEnabled)
                continue;
            Remove(collider);
            Add(collider, mayWait: false);
        }
    }

    private void Tell(PhysicsShape trigger, PhysicsShape other, bool entered)
    {
        // An object's own colliders are one thing: its moving parts never enter its own volume.
        if (trigger.Collider is not { } triggerCollider || other.Collider is not { } otherCollider ||
            triggerCollider.GameObject == otherCollider.GameObject)
            return;
        Tell(triggerCollider.GameObject, otherCollider, entered);
        Tell(otherCollider.GameObject, triggerCollider, entered);
    }

    private void Tell(GameObject listener, Collider other, bool entered)
    {
        var components = listener.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A hidden or disabled listener hears nothing, as it gets no other callback.
            if (components[i] is not ITriggerListener target || !components[i].IsActiveAndEnabled)
                continue;
            try
            {
                if (entered)
                    target.OnTriggerEnter(other);
                else
                    target.OnTriggerExit(other);
            }
            catch (Exception exception)
            {
                _engine.Log.Exception(exception, components[i]);
            }
        }
    }
}
