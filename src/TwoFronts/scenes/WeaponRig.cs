using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Guns;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.UI;
using TwoFronts.Platform.Rendering;
using TwoFronts.Scenes.Guns;

namespace TwoFronts.Scenes;

/// <summary>
/// Builds "FPS Weapons" under the player: slot 0 empty hands, then one weapon per gun of the table in shop
/// order (slot 1 the sidearm), each with its values from the table, its own model, sounds and feel, and the
/// pooled effects of their shots. Only the sidearm is owned; the inventory adds the gun chosen in the shop.
/// </summary>
public static class WeaponRig
{
    public const string WeaponsName = "FPS Weapons";
    public const string EmptyHandsName = "Empty Hands";
    public const string WeaponCameraName = "Weapon Camera";

    /// <summary>The gun's own view: fixed, so the gun keeps its shape whatever the player's field of view or aim.</summary>
    public const float WeaponFieldOfView = 60f;

    /// <summary>How a gun sits and moves in the hands: where its trigger is held and how it kicks.</summary>
    private readonly record struct Feel(Vector3 Hold, float KickUp, float KickSide, float KickRoll, float KickBack, float ReadyTime, bool RecoilGrows);

    private static Feel FeelOf(GunKind kind) => kind switch
    {
        GunKind.Pistol => new(new(0.14f, -0.16f, -0.46f), 9f, 2f, 10f, 0.035f, 0.45f, false),
        GunKind.Smg => new(new(0.15f, -0.18f, -0.42f), 3.5f, 2.5f, 8f, 0.015f, 0.5f, true),
        GunKind.Shotgun => new(new(0.16f, -0.19f, -0.36f), 22f, 4f, 14f, 0.09f, 0.7f, false),
        GunKind.CombatShotgun => new(new(0.16f, -0.19f, -0.38f), 14f, 4f, 12f, 0.06f, 0.65f, false),
        GunKind.Bullpup => new(new(0.15f, -0.20f, -0.28f), 4.5f, 1.5f, 8f, 0.02f, 0.6f, false),
        GunKind.Dmr => new(new(0.15f, -0.19f, -0.36f), 10f, 2f, 8f, 0.04f, 0.7f, false),
        GunKind.Sniper => new(new(0.15f, -0.19f, -0.34f), 24f, 3f, 10f, 0.08f, 0.8f, false),
        GunKind.Lmg => new(new(0.16f, -0.21f, -0.36f), 4f, 3f, 12f, 0.025f, 0.8f, true),
        _ => new(new(0.15f, -0.19f, -0.36f), 5f, 2f, 10f, 0.02f, 0.6f, true),
    };

    /// <summary>The off-hand grenade's slot.</summary>
    public const string GrenadeName = "Grenade";

    /// <summary>The beam of each gun's light.</summary>
    public const string LightName = "Weapon Light";

    /// <summary>Every gun's blow with the melee control: damage, reach (metres from the eye), when it lands and how long until the next.</summary>
    public readonly record struct Blow(float Damage, float Reach, float LandsAfter, float Recovery);

    /// <summary>
    /// The blow every gun strikes: about a rifle round, so the first soldier kind takes four blows to the body or two to
    /// the head, and the gun stays the better answer. A heavy gun hits a little harder and is slower to bring round and back.
    /// </summary>
    public static Blow BlowOf(GunKind kind) => kind switch
    {
        GunKind.Pistol => new(25f, 1.6f, 0.12f, 0.45f),
        GunKind.Smg => new(27f, 1.7f, 0.13f, 0.5f),
        GunKind.Lmg or GunKind.Sniper => new(31f, 1.9f, 0.2f, 0.8f),
        GunKind.Shotgun or GunKind.CombatShotgun => new(30f, 1.9f, 0.17f, 0.7f),
        _ => new(29f, 1.8f, 0.15f, 0.6f),
    };

    private static readonly Lazy<AudioClip> Swing = new(() => ClipSynth.Footstep(3));
    private static readonly Lazy<AudioClip> LightClick = new(() => ClipSynth.UiClick(4));

    /// <summary>
    /// Builds the weapons under <paramref name="player"/>'s weapon root below its camera (under the camera itself
    /// when the player has no weapon root), so they turn, sway and bob with the view; they aim along that camera.
    /// </summary>
    public static PlayerWeapons Build(Engine engine, GameObject player, int grenades = 0) => Build(engine, player, GunsOf(engine), grenades);

    /// <summary>
    /// The guns a level is built with: the table put among the engine's services, else guns.json read by the
    /// rig's rules (a sight off its model faults its gun). Read once per build and handed to all that need it.
    /// </summary>
    public static GunTable GunsOf(Engine engine) => engine.Services.Find<GunTable>() ?? GunTable.Load(GunModels.Bounds);

    /// <inheritdoc cref="Build(Engine, GameObject, int)"/>
    public static PlayerWeapons Build(Engine engine, GameObject player, GunTable table, int grenades = 0)
    {
        var view = ViewOf(engine, player);
        var holder = Descendant(player, PlayerRig.WeaponRootName) ?? view?.GameObject ?? player;
        var root = engine.CreateObject(WeaponsName, holder);
        var weapons = root.AddComponent<PlayerWeapons>();
        weapons.CameraTransform = view?.Transform;
        weapons.firefx = Source(root);
        weapons.otherfx = Source(root);
        weapons.autoFireAsource1 = weapons.firefx;
        weapons.autoFireAsource2 = Source(root);
        weapons.WeaponEffectsComponent = WeaponEffects.AddTo(root);

        weapons.changesnd = GameSounds.ReloadClick;
        weapons.weaponOrder.Add(EmptyHands(engine, root));
        for (int i = 0; i < table.Guns.Count; i++)
            weapons.weaponOrder.Add(Gun(engine, root, table.Guns[i], owned: i == 0, weapons));
        weapons.BlastEffectsComponent = BlastEffects.AddTo(root);
        var grenade = GrenadeSlot(engine, root, grenades);
        weapons.weaponOrder.Add(grenade);
        weapons.grenadeOrder.Add(grenade);
        ThrowPreview.AddTo(root, weapons);
        if (view is not null)
            AddWeaponCamera(engine, view);
        var scope = root.AddComponent<WeaponScope>();
        scope.view = view;
        scope.overlay = ScopeOverlay.Build(engine);
        scope.reticles = ScopeOverlay.Reticles(scope.overlay);
        return weapons;
    }

    /// <summary>
    /// The "Weapon Camera" rides on the player's view and draws only the held gun and its flash, over the
    /// world, so the gun never sinks into a wall the player stands against; the view itself leaves them out.
    /// </summary>
    private static void AddWeaponCamera(Engine engine, Camera view)
    {
        int gunLayer = 1 << WeaponLayers.FirstPersonGun;
        view.CullingMask &= ~gunLayer;
        var camera = engine.CreateObject(WeaponCameraName, view.GameObject).AddComponent<Camera>();
        camera.CullingMask = gunLayer;
        camera.Depth = view.Depth + 1f;
        camera.FieldOfView = WeaponFieldOfView;
        camera.NearClip = 0.01f;
        camera.FarClip = 5f;
    }

    /// <summary>The player's own camera, else the level's main camera: the view the guns aim along and ride with.</summary>
    private static Camera? ViewOf(Engine engine, GameObject player)
    {
        if (player.GetComponentInChildren<Camera>(includeInactive: true) is { } own)
            return own;
        var cameras = engine.FindObjectsOfType<Camera>(includeInactive: true);
        return cameras.Find(c => c.GameObject.CompareTag(Camera.MainCameraTag)) ?? cameras.FirstOrDefault();
    }

    private static GameObject? Descendant(GameObject obj, string name)
    {
        foreach (var child in obj.Children)
            if ((child.Name == name ? child : Descendant(child, name)) is { } found)
                return found;
        return null;
    }

    private static AudioSource Source(GameObject root)
    {
        var source = root.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        return source;
    }

    private static GameObject EmptyHands(Engine engine, GameObject root)
    {
        var hands = engine.CreateObject(EmptyHandsName, root);
        hands.SetActive(false);
        var weapon = hands.AddComponent<WeaponBehavior>();
        weapon.unarmed = true;
        weapon.doReload = false;
        weapon.ammo = 0;
        weapon.useTracers = false;
        weapon.useWeaponKick = false;
        return hands;
    }

    /// <summary>
    /// The grenade, a slot after the guns that only an off-hand throw brings up: held low in the right hand, thrown
    /// on release, its copies from a pool. Owned only while there are grenades; more come with <see cref="PlayerWeapons.AddGrenades"/>.
    /// </summary>
    private static GameObject GrenadeSlot(Engine engine, GameObject root, int count)
    {
        var obj = engine.CreateObject(GrenadeName, root);
        obj.SetActive(false);
        var weapon = obj.AddComponent<WeaponBehavior>();
        weapon.haveWeapon = count > 0;
        weapon.fireOnRelease = true;
        weapon.doReload = false;
        weapon.maxAmmo = PlayerWeapons.MostGrenades;
        weapon.ammo = Math.Clamp(count, 0, PlayerWeapons.MostGrenades);
        weapon.fireRate = 0.8f;
        weapon.readyTime = 0.5f;
        weapon.cycleSelect = false;
        weapon.droppable = false;
        weapon.addsToTotalWeaps = false;
        weapon.useTracers = false;
        weapon.useWeaponKick = false;
        weapon.noammoSnd = GameSounds.DryFire;
        var template = Grenade.Template();
        weapon.thrownObject = template;
        var pool = engine.CreatePool(template, 6);
        template.GetComponent<Grenade>()!.Pool = pool;
        pool.Prewarm(pool.Capacity);
        weapon.thrownPool = pool;

        var model = engine.CreateObject("Model", obj);
        model.Transform.LocalPosition = new Vector3(0.17f, -0.2f, -0.6f);
        var body = model.AddComponent<MeshRenderer>();
        body.Shape = PrimitiveShape.Sphere;
        body.Size = new Vector3(0.06f, 0.075f, 0.06f);
        body.Color = Rgba.FromBytes(58, 66, 46);
        var lever = engine.CreateObject("Lever", model).AddComponent<MeshRenderer>();
        lever.Transform.LocalPosition = new Vector3(0.01f, 0.038f, 0f);
        lever.Shape = PrimitiveShape.Box;
        lever.Size = new Vector3(0.013f, 0.025f, 0.016f);
        lever.Color = Rgba.FromBytes(150, 150, 140);
        SetLayer(model, WeaponLayers.FirstPersonGun);
        weapon.model = model.Transform;
        return obj;
    }

    /// <summary>The gun's light: a beam from the eye along the view (so it lights what the sights look at), off at first.</summary>
    private static void AddLight(Engine engine, GameObject gun, PlayerWeapons weapons)
    {
        var beam = engine.CreateObject(LightName, gun);
        var spot = beam.AddComponent<SpotLight>();
        spot.Color = Rgba.FromBytes(255, 244, 222);
        var light = gun.AddComponent<Flashlight>();
        light.parts.Add(beam);
        light.clickSnd = LightClick.Value;
        light.source = weapons.otherfx;
        beam.SetActive(false);
    }

    private static GameObject Gun(Engine engine, GameObject root, GunDefinition gun, bool owned, PlayerWeapons weapons)
    {
        var obj = engine.CreateObject(gun.Name, root);
        obj.SetActive(false);
        var values = gun.Weapon;
        var feel = FeelOf(gun.Look.Kind);

        var weapon = obj.AddComponent<WeaponBehavior>();
        weapon.haveWeapon = owned;
        weapon.damage = (int)MathF.Round(values.Damage);
        weapon.fireRate = values.FireRate;
        weapon.bulletsPerClip = values.Magazine;
        weapon.bulletsLeft = values.Magazine;
        weapon.bulletsToReload = values.ReloadRounds > 0 ? values.ReloadRounds : values.Magazine;
        weapon.ammo = values.Reserve;
        weapon.maxAmmo = Math.Max(values.Reserve, values.Magazine * 10);
        weapon.shotSpread = values.Spread;
        weapon.range = values.Range;
        weapon.reloadTime = values.ReloadTime;
        // The closing step of a shell-by-shell reload: the action worked to chamber a round.
        weapon.reloadLastTime = 0.6f;
        weapon.projectileCount = Math.Max(1, values.Pellets);
        weapon.semiAuto = values.FireMode == FireMode.Semi;
        weapon.burstFire = values.FireMode == FireMode.Burst;
        weapon.burstShots = Math.Max(1, values.BurstShots);
        weapon.kickUp = feel.KickUp;
        weapon.kickSide = feel.KickSide;
        weapon.kickRoll = feel.KickRoll;
        weapon.kickBack = feel.KickBack;
        weapon.readyTime = feel.ReadyTime;
        weapon.useRecoilIncrease = feel.RecoilGrows;
        // The view climbs a little with each shot; the player pulls it back down.
        weapon.useViewClimb = true;
        weapon.viewClimbUp = 0.35f;
        weapon.viewClimbSide = 0.5f;
        weapon.viewClimbRight = 0f;
        weapon.PistolSprintAnim = gun.Look.Kind == GunKind.Pistol;
        if (gun.Look.Sight.Kind == SightKind.Scope)
            weapon.scopeFieldOfView = gun.Look.Sight.FieldOfView;
        weapon.soundsInMaking = WeaponSounds.ForLater(gun.Look.Kind, weapon.reloadTime, byShell: weapon.bulletsToReload < weapon.bulletsPerClip);
        var blow = BlowOf(gun.Look.Kind);
        weapon.offhandMeleeAttack = true;
        weapon.offhandMeleeDamage = blow.Damage;
        weapon.meleeRange = blow.Reach;
        weapon.offhandMeleeHitDelay = blow.LandsAfter;
        weapon.meleeBlowTime = blow.Recovery;
        weapon.meleeSnd = Swing.Value;
        weapon.meleeHitSnd = GameSounds.Impact;
        AddLight(engine, obj, weapons);

        var model = GunModels.Build(obj, gun, origin: GunModelOrigin.Trigger);
        model.Transform.LocalPosition = feel.Hold;
        SetLayer(model, WeaponLayers.FirstPersonGun);
        weapon.model = model.Transform;
        weapon.muzzle = model.FindChild($"Parts/{GunModels.MuzzleName}")?.Transform;
        var sight = obj.AddComponent<WeaponSight>();
        sight.rear = model.FindChild($"Parts/{GunModels.SightRearName}")?.Transform;
        sight.front = model.FindChild($"Parts/{GunModels.SightFrontName}")?.Transform;
        sight.Aim(gun.Look.Sight, feel.Hold);
        return obj;
    }

    private static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children)
            SetLayer(child, layer);
    }
}
