using System.Numerics;
using TwoFronts.Combat.Guns;
using TwoFronts.Combat.Pickups;
using TwoFronts.Levels;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Scenes.Guns;

namespace TwoFronts.Scenes;

/// <summary>
/// What a level holds to be picked up: its file's pick-ups, each in the group of every mission it is there in
/// (so only the played mission's lie in the level), the interface line that says what was taken, and the
/// guns the mission lets fall from the player's hands when he goes down (<see cref="GameManager.DropWeaponObjs"/>).
/// </summary>
public static class LevelPickups
{
    public const string PickupsName = "Pick-ups";
    public const string DroppedGunsName = "Dropped Guns";
    public const string DroppedGunBodyName = "Gun";

    public static void Build(Engine engine, Level level, GameManager manager, GunTable guns)
    {
        PickupNotice.Build(engine);
        MissionGroups.Place(engine, manager, level.Pickups, pickup => pickup.Missions, PickupsName,
            (holder, pickup) => PickupFactory.Place(holder, pickup.Name, pickup.Kind, pickup.Position, pickup.Amount, pickup.Guns));
        // The rig's own table, so entry g − 1 is the rig's gun g.
        manager.DropWeaponObjs = DroppedGuns(engine, guns);
    }

    /// <summary>
    /// One hidden copy to spawn per gun bought in the shop, entry g − 1 for the shop's gun g (the free sidearm,
    /// gun 0, has none): the gun's own model at true size on a physics body that falls and settles.
    /// </summary>
    public static List<GameObject> DroppedGuns(Engine engine, GunTable table)
    {
        var root = engine.CreateObject(DroppedGunsName);
        var drops = new List<GameObject>();
        for (int g = 1; g < table.Guns.Count; g++)
        {
            var holder = engine.CreateObject($"Dropped {table.Guns[g].Name}", root);
            holder.SetActive(false);
            var body = engine.CreateObject(DroppedGunBodyName, holder);
            var model = GunModels.Build(body, table.Guns[g]);
            var size = Extent(model);
            body.AddComponent(new BoxCollider { Size = Vector3.Max(size, new Vector3(0.04f)) });
            var rigidbody = body.AddComponent<Rigidbody>();
            rigidbody.Mass = 3f;
            holder.AddComponent<DroppedGun>().gun = rigidbody;
            drops.Add(holder);
        }
        return drops;
    }

    // The model stands centred on its object: the corners of its parts' turned boxes give the body's size.
    private static Vector3 Extent(GameObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var toWorld = part.ShapeToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var point = Vector3.Transform(unit, toWorld);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }
        return min.X > max.X ? new Vector3(0.1f, 0.2f, 0.6f) : max - min;
    }
}
