using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat.Pickups;

/// <summary>
/// Builds ready pick-ups: one that lies where a level puts it, turning and bobbing over its spot, and one
/// dropped by a fallen enemy, a physics body that falls and settles where it lands. Either is taken through
/// a trigger volume the player walks into.
/// </summary>
public static class PickupFactory
{
    /// <summary>The volume the player's capsule must touch: a little wider than the model, and as high as a man.</summary>
    public static readonly Vector3 ReachSize = new(1f, 1.6f, 1f);

    public const string ReachName = "Reach";

    /// <summary>A pick-up lying with its underside at <paramref name="foot"/>, turning over its spot.</summary>
    public static Pickup Place(GameObject parent, string name, PickupKind kind, Vector3 foot, int amount, PickupGuns guns = PickupGuns.InHand)
    {
        var engine = parent.Engine ?? throw new InvalidOperationException($"'{parent.Name}' is a template; build pick-ups in a scene.");
        var root = engine.CreateObject(name, parent);
        root.Transform.Position = foot;
        var pickup = Make(root, kind, amount, guns);
        pickup.model!.LocalPosition = new Vector3(0f, 0.04f, 0f);
        return pickup;
    }

    /// <summary>A pick-up let fall from <paramref name="from"/>: a body that drops, tumbles a little and settles.</summary>
    public static Pickup Drop(Engine engine, string name, PickupKind kind, Vector3 from, int amount, PickupGuns guns = PickupGuns.InHand)
    {
        var root = engine.CreateObject(name);
        root.Transform.Position = from;
        var size = PickupModels.SizeOf(kind);
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        root.AddComponent<Rigidbody>().Mass = 2f;
        var pickup = Make(root, kind, amount, guns);
        pickup.bobs = false;
        return pickup;
    }

    private static Pickup Make(GameObject root, PickupKind kind, int amount, PickupGuns guns)
    {
        var model = PickupModels.Build(root, kind);
        var reach = root.Engine!.CreateObject(ReachName, root);
        reach.AddComponent(new BoxCollider { Size = ReachSize, Center = new Vector3(0f, ReachSize.Y / 2f, 0f), IsTrigger = true });
        var pickup = reach.AddComponent<Pickup>();
        pickup.kind = kind;
        pickup.amount = amount;
        pickup.guns = guns;
        pickup.model = model.Transform;
        pickup.taken = root;
        return pickup;
    }
}
