using System.Globalization;
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Props;
using TwoFronts.Mission;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>
/// What a player in a level sees of the fight, as one line of words: the interface's kill counter, magazine and
/// health, whether the crosshair rests on a living enemy or a practice target, how the gun is aimed, where the
/// nearest living enemy in plain view stands from the centre of the view, and how many of the mission's enemies
/// still live (hidden ones too), which tells enemy kills from practice ones. Hands at the real mouse outside the
/// game aim by it during a live step, as a player aims by eye, so they turn by what they see rather than by
/// distances measured on one machine. After them the grenades left, the bursts so far, whether a blow is under
/// way, whether the weapon light is on and how many panes of glass are still whole. Null outside a level. Main thread only.
/// </summary>
public static class LiveSight
{
    /// <summary>
    /// For example "kills=1/2 magazine=7 health=88 crosshair=enemy nearest=-12.30,-4.05,7.1 head=-12.10,1.20 aim=hip
    /// alive=3 grenades=2 blasts=1 blow=off light=on panes=1 at=-25.41,0.00,22.10 ladder=off": the nearest is degrees to the right and up from the centre of the view and metres away, and its
    /// head the degrees to the right and up, or both "none" (practice targets are never the nearest); the crosshair
    /// is "enemy", "target", "glass" (a pane not yet broken), "barrel" (one not yet gone up), "other" or "nothing"; the aim is "hip", "sights" or "scope" (looking through a scope),
    /// and "gun" the degrees right and up from the centre at which the gun in hand's front sight is drawn ("none"
    /// when no gun is drawn: empty hands, or the eye at a scope).
    /// "at" is where the player's feet are (metres) and "ladder" whether he is climbing one, so hands can walk to a
    /// place by what they see however fast the machine runs the frames.
    /// The counter and magazine are as the interface shows them ("-" when it shows none); health is the player's,
    /// rounded up.
    /// </summary>
    public static string? Read(Engine engine)
    {
        if (engine.FindObjectOfType<FPSPlayer>() is not { mainCamTransform: { } eye } player)
            return null;
        var world = PhysicsScene.Of(engine).World;
        var hud = engine.FindObjectOfType<LevelHudDisplay>();
        var manager = GameManager.Instance;
        string kills = $"{manager?.EnemeyCountText?.Text ?? "-"}/{manager?.TotalEnemyText?.Text ?? "-"}";
        string magazine = hud?.MagazineText?.Text is { Length: > 0 } shown ? shown : "-";
        string crosshair = !world.Raycast(eye.Position, eye.Forward, out var hit, float.PositiveInfinity, player.rayMask) ? "nothing"
            : LivingEnemyOf(hit) is not { } struck ? PropWord(hit) : IsTarget(struck) ? "target" : "enemy";
        string aim = engine.Find(ScopeOverlay.CanvasName) is { ActiveInHierarchy: true } ? "scope" : player.zoomed ? "sights" : "hip";
        int health = (int)MathF.Ceiling(MathF.Max(0f, player.hitPoints));
        return string.Create(CultureInfo.InvariantCulture,
            $"kills={kills.Replace(" ", "")} magazine={magazine} health={health} crosshair={crosshair} nearest={Nearest(engine, world, eye, player.rayMask)} aim={aim} gun={Gun(engine, player)} alive={Alive(manager)} {Offhand(engine, hud)} {Place(player)}");
    }

    private static string Place(FPSPlayer player)
    {
        if (player.FPSWalkerComponent is not { } walker)
            return "at=none ladder=off";
        var feet = walker.Transform.Position;
        bool climbing = walker.climbing;
        return string.Create(CultureInfo.InvariantCulture, $"at={feet.X:0.00},{feet.Y:0.00},{feet.Z:0.00} ladder={(climbing ? "on" : "off")}");
    }

    // The off-hand controls' marks: the grenades the interface shows, the bursts so far, a blow under way, the light.
    private static string Offhand(Engine engine, LevelHudDisplay? hud)
    {
        var weapons = engine.FindObjectOfType<PlayerWeapons>();
        string grenades = hud?.GrenadeText?.Text is { Length: > 0 } shown ? shown : "-";
        int blasts = weapons?.BlastEffectsComponent?.Blasts ?? 0;
        string blow = weapons?.CurrentWeaponBehaviorComponent is { meleeActive: true } ? "on" : "off";
        string light = Platform.Rendering.RenderWorld.Of(engine).ActiveSpot is not null ? "on" : "off";
        return string.Create(CultureInfo.InvariantCulture, $"grenades={grenades} blasts={blasts} blow={blow} light={light} panes={Panes(engine)}");
    }

    // The front sight as the weapon camera draws it: on the centre when the sights are lined up.
    private static string Gun(Engine engine, FPSPlayer player)
    {
        if (player.IronsightsComponent?.Sight is not { front: { } front } sight || !sight.front.GameObject.ActiveInHierarchy
            || engine.Find(WeaponRig.WeaponCameraName)?.GetComponent<Camera>() is not { } view)
            return "none";
        var seen = Vector3.Transform(front.Position, view.ViewMatrix);
        float yaw = MathF.Atan2(seen.X, -seen.Z) * 180f / MathF.PI, pitch = MathF.Atan2(seen.Y, -seen.Z) * 180f / MathF.PI;
        return string.Create(CultureInfo.InvariantCulture, $"{yaw:0.00},{pitch:0.00}");
    }

    private static string Nearest(Engine engine, PhysicsWorld world, Transform eye, int mask)
    {
        Vector3? nearest = null, nearestHead = null;
        foreach (var enemy in engine.FindObjectsOfType<CharacterDamage>())
        {
            if (enemy is not { hitPoints: > 0f, ragdollActive: false } || IsTarget(enemy) || Middle(enemy) is not { } middle)
                continue;
            var towards = middle - eye.Position;
            // In plain view: the first thing on the line from the eye to its middle is the enemy itself.
            if (!world.Raycast(eye.Position, Vector3.Normalize(towards), out var hit, towards.Length() + 1f, mask) || LivingEnemyOf(hit) != enemy)
                continue;
            if (nearest is null || towards.LengthSquared() < nearest.Value.LengthSquared())
                (nearest, nearestHead) = (towards, Head(enemy).Position - eye.Position);
        }
        if (nearest is not { } line || nearestHead is not { } head)
            return "none head=none";
        var (yaw, pitch) = Angles(line, eye);
        var (headYaw, headPitch) = Angles(head, eye);
        return string.Create(CultureInfo.InvariantCulture, $"{yaw:0.00},{pitch:0.00},{line.Length():0.0} head={headYaw:0.00},{headPitch:0.00}");
    }

    // Degrees right and up from the centre of the view.
    internal static (float Yaw, float Pitch) Angles(Vector3 line, Transform eye)
    {
        float right = Vector3.Dot(line, eye.Right), up = Vector3.Dot(line, eye.Up), ahead = Vector3.Dot(line, eye.Forward);
        return (MathF.Atan2(right, ahead) * 180f / MathF.PI, MathF.Atan2(up, MathF.Sqrt(right * right + ahead * ahead)) * 180f / MathF.PI);
    }

    // The zone that takes the most from a hit: the head. It is not looked for in plain view, as the middle is.
    private static Transform Head(CharacterDamage enemy) =>
        enemy.GameObject.GetComponentsInChildren<LocationDamage>().MaxBy(zone => zone.damageMultiplier)!.Transform;

    // The living enemies of the mission being played, hidden or in play; the other missions' groups are hidden whole.
    private static int Alive(GameManager? manager) =>
        manager?.LevelsMission?.Where(group => group.ActiveInHierarchy)
            .Sum(group => group.GetComponentsInChildren<CharacterDamage>(includeInactive: true).Count(enemy => enemy.hitPoints > 0f)) ?? 0;

    // The level's panes of glass still whole.
    private static int Panes(Engine engine)
    {
        int whole = 0;
        foreach (var prop in engine.FindObjectsOfType<BreakableProp>())
            if (prop is { glass: true, IsBroken: false })
                whole++;
        return whole;
    }

    // A pane not yet broken, or a barrel that has not gone up, under the crosshair; anything else is just "other".
    private static string PropWord(RaycastHit hit) => hit.Collider?.GameObject switch
    {
        { } struck when struck.GetComponent<BreakableProp>() is { glass: true, IsBroken: false } => "glass",
        { } struck when struck.GetComponent<ExplosiveBarrel>() is { HasBurst: false } => "barrel",
        _ => "other",
    };

    private static bool IsTarget(CharacterDamage damage) => damage.GameObject.GetComponent<PracticeTarget>() is not null;

    // The middle of its hit zones: on a standing figure, the chest.
    private static Vector3? Middle(CharacterDamage enemy) => MiddleOf(enemy.GameObject.GetComponentsInChildren<LocationDamage>());

    internal static Vector3? MiddleOf(List<LocationDamage> zones)
    {
        if (zones.Count == 0)
            return null;
        var sum = Vector3.Zero;
        foreach (var zone in zones)
            sum += zone.Transform.Position;
        return sum / zones.Count;
    }

    private static CharacterDamage? LivingEnemyOf(RaycastHit hit)
    {
        if (hit.Collider?.GameObject is not { Layer: CharacterDamage.HitZoneLayer } zone || zone.CompareTag(PracticeTarget.DeadTag))
            return null;
        return zone.GetComponentInParent<CharacterDamage>() is { hitPoints: > 0f, ragdollActive: false } enemy ? enemy : null;
    }
}
