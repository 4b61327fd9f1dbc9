using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// The player's vitals: hit points, every hit and every heal, the pain feedback (flash, sound, a jolt of the
/// view), the mission controller's "dead" signal below 25 hit points, and the autofire aim test. The player
/// does not die at 0: the mission controller fails the mission once it sees <see cref="GameManager.dead"/>.
/// Field names are those the rest of the player kit reads. Lives as long as its level scene; main thread only.
/// </summary>
public sealed partial class FPSPlayer : Component
{
    /// <summary>The layer of the player's own capsule, which its probes see through.</summary>
    public const int PlayerLayer = 11;

    /// <summary>The layer of the enemies' hit zones, the only thing autofire pulls the trigger at.</summary>
    public const int NpcHitZoneLayer = 13;

    public const string DeadEnemyTag = "deadEnemy";

    // Below this a hit tells the mission controller the player is down; the bar is empty at 20 and full at 100.
    public const float DownBelow = 25f;
    private const float BarEmptyAt = 20f;
    private const float BarSpan = 80f;
    private const float PainFadeSeconds = 0.75f;

    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool showHealth = true;
    public bool showHpUnderZero = true;
    public bool invulnerable;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    public float timeLastDamaged;

    public bool allowBulletTime = true;
    public float gotHitTimer = -1f;
    public Rgba PainColor = Rgba.White;
    public Rgba painFadeColor;
    public float painScreenKickAmt = 0.016f;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    public bool bulletTimeActive;
    public float initialFixedTime;
    public bool zoomed;
    public float zoomDelay = 0.4f;
    public int rayMask = PhysicsLayers.All & ~PhysicsLayers.Mask(PlayerLayer);
    public RaycastHit hit;
    public bool restarting;

    public AudioClip? painLittle, painBig, painDrown, die, dieDrown, enterBulletTimeFx, exitBulletTimeFx;
    public HealthText? HealthText, HealthText2;
    public GameObject? healthUiObj, healthUiObjShadow;
    public GameObject? painFadeObj;
    public PainFade? painFadeComponent;
    public GameObject? hitmarkerObj;

    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public MouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public Transform? mainCamTransform;
    public Transform? myTransform;
    public AudioSource? otherfx, hitmarkfx;

    private float _zoomPressTime;
    private bool _zoomHeld;
    private float _hitTime = -10f;

    private float Now => (float)Time.Time;

    private static GameManager? Mission => GameManager.Instance;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        SetHealthBar(maximum: true);
        myTransform = Transform;
        InputComponent ??= GameObject.GetComponent<InputControl>();
        FPSWalkerComponent ??= GameObject.GetComponent<FPSRigidBodyWalker>();
        IronsightsComponent ??= GameObject.GetComponent<Ironsights>();
        MouseLookComponent ??= GameObject.GetComponentInChildren<MouseLook>();
        CameraControlComponent ??= GameObject.GetComponentInChildren<CameraControl>();
        mainCamTransform ??= CameraControlComponent?.Transform;
        if (painFadeObj is { } overlay)
        {
            painFadeComponent ??= overlay.GetComponent<PainFade>();
            if (overlay.GetComponent<Image>() is { } image)
                PainColor = image.Color;
            overlay.SetActive(false);
        }
        var sources = GameObject.GetComponents<AudioSource>();
        otherfx ??= sources.Count > 0 ? sources[0] : null;
        hitmarkfx ??= sources.Count > 1 ? sources[1] : null;
        foreach (var source in sources)
            source.SpatialBlend = 0f;
        initialFixedTime = Time.FixedDeltaTime;
        IgnoreKitLayerPairs(PhysicsScene.Of(Engine).World);
        RefreshHealthText(white: true);
        healthUiObj?.SetActive(showHealth);
        healthUiObjShadow?.SetActive(showHealth);
        hitmarkerObj?.SetActive(false);
        InitialiseMeters();
    }

    private static void IgnoreKitLayerPairs(PhysicsWorld world)
    {
        // The player's own colliders (his capsule and the lean collider at his head) never meet one another.
        foreach (var (a, b) in new[] { (11, 11), (11, 12), (12, 12), (8, 2), (8, 13), (8, 12), (8, 11), (8, 10) })
            world.IgnoreLayerCollision(a, b);
    }

    protected override void Update()
    {
        if (GameManager.autofire)
            AutoFire();
        UpdateBulletTime();
        if (IronsightsComponent is { } sights)
            zoomDelay = sights.zoomMode switch { AimMode.Hold => 0f, AimMode.Toggle => 999f, _ => 0.4f };
        if (regenerateHealth && hitPoints < maxRegenHealth && Now > timeLastDamaged + healthRegenDelay)
            HealPlayer(healthRegenRate * Time.DeltaTime, false);
        UpdateMeters();
        UpdateZoom();
        UpdateUse();
        hitmarkerObj?.SetActive(Now - _hitTime < 0.3f);
    }

    /// <summary>One hit on the player, from any source. Never ends the mission itself: it raises the controller's flag.</summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false)
    {
        if (hitPoints < 1f && !showHpUnderZero)
            hitPoints = 0f;
        timeLastDamaged = Now;
        if (!invulnerable)
            hitPoints -= damage;
        SetHealthBar(maximum: false);
        RefreshHealthText(white: false);

        painFadeColor = PainColor.WithAlpha(Math.Clamp(PainColor.A + Random.Range(0f, 0.1f), 0f, 1f));
        FlashPain(painFadeColor);
        PlayPainSound(damage);
        JoltView(damage);
        if (hitPoints < DownBelow && Mission is { } mission)
            mission.dead = true;
    }

    private void FlashPain(Rgba colour)
    {
        if (painFadeComponent is not { } fade)
            return;
        fade.GameObject.SetActive(true);
        fade.FadeIn(colour, PainFadeSeconds);
    }

    /// <summary>Heals, or (with <paramref name="isHungryThirsty"/>) drains health silently, as a hunger or thirst meter does.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        if (hitPoints + healAmt > maximumHitPoints)
            hitPoints = maximumHitPoints;
        else if (healAmt >= 0f || isHungryThirsty)
            hitPoints += healAmt;
        else
            ApplyDamage(-healAmt);
        RefreshHealthText(white: false);
    }

    /// <summary>
    /// The automatic trigger, an aid beside the player's own: looking at a live enemy's hit zone within the distance
    /// the gun in hand has a fair chance of hitting him (<see cref="AutoFireReach"/>) holds the fire input. It only
    /// ever adds a pull: on a wall, an enemy too far off, a dead one or nothing, the input is left as the player's
    /// controls set it this frame, so the left button and the trigger fire wherever they are aimed.
    /// An enemy already at 0 hit points or below is not a target, however its body still lies.
    /// </summary>
    public void AutoFire()
    {
        if (InputComponent is not { } input || mainCamTransform is not { } eye || WeaponBehaviorComponent is not { } weapon)
            return;
        float reach = AutoFireReach.Of(weapon) + (FPSWalkerComponent?.playerHeightMod ?? 0f);
        if (reach <= 0f || !PhysicsScene.Of(Engine).World.Raycast(eye.Position, eye.Forward, out hit, reach, rayMask))
            return;
        if (IsLiveTarget(hit.Collider?.GameObject))
            input.fireHold = true;
    }

    private static bool IsLiveTarget(GameObject? obj)
    {
        if (obj is null || obj.Layer != NpcHitZoneLayer || obj.CompareTag(DeadEnemyTag))
            return false;
        return obj.GetComponentInParent<CharacterDamage>() is { ragdollActive: false, hitPoints: > 0f };
    }

    /// <summary>Stamps a hit on an enemy, so the hit-marker shows for the next 0.3 s.</summary>
    public void UpdateHitTime() => _hitTime = Now;

    private void SetHealthBar(bool maximum)
    {
        if (Mission?.healthSlider is not { } bar)
            return;
        if (maximum)
            bar.MaxValue = 1f;
        bar.Value = (hitPoints - BarEmptyAt) / BarSpan;
    }

    // Every hit refreshes it, so it goes through the two labels without gathering them into a new array.
    private void RefreshHealthText(bool white)
    {
        Refresh(HealthText);
        Refresh(HealthText2);

        void Refresh(HealthText? text) =>
            text?.Show(hitPoints, white ? Rgba.White : hitPoints <= DownBelow ? Rgba.Red : hitPoints <= 40f ? Rgba.Yellow : text.textColor);
    }

    private void PlayPainSound(float damage)
    {
        if (otherfx is not { } source)
            return;
        AudioClip? clip = null;
        if (FPSWalkerComponent is { holdingBreath: true })
            clip = Now > gotHitTimer ? painDrown : null;
        else if (Now > gotHitTimer && painBig is not null && painLittle is not null)
            clip = damage > 30f || hitPoints < 40f ? painBig : painLittle;
        if (clip is null)
            return;
        source.PlayOneShot(clip);
        gotHitTimer = Now + Random.Range(0.5f, 0.75f);
    }

    private void JoltView(float damage)
    {
        if (mainCamTransform is not { } camera || CameraControlComponent is { thirdPersonActive: true } || !Engine.Settings.Camera.ScreenShake)
            return;
        float kx = JoltDegrees(Random.Range(-100, 101)), ky = JoltDegrees(Random.Range(-100, 101));
        var euler = Transform.ToEulerDegrees(camera.LocalRotation);
        var target = Transform.FromEulerDegrees(new Vector3(euler.X - kx, euler.Y - ky, euler.Z));
        camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, target, JoltFactor(damage, zoomed));
    }

    /// <summary>How far one hit turns the view toward its jolt: more for bigger hits, a third while aiming, never past 0.15.</summary>
    public float JoltFactor(float damage, bool aiming)
    {
        float factor = damage / (painScreenKickAmt * 10f);
        if (aiming)
            factor /= 3f;
        return float.IsFinite(factor) ? Math.Clamp(factor, 0f, 0.15f) : 0.15f;
    }

    // A jolt is never a barely visible nudge: 1..49 becomes 50, -50..-1 becomes -50.
    private static float JoltDegrees(int k) => k switch { > 0 and < 50 => 50, < 0 and > -50 => -50, _ => k };

    // Aiming follows the held aim control, so a pad's trigger aims as the mouse button does. A tap toggles;
    // letting go after longer than the sights' tap time stops aiming (never, in toggle mode).
    private void UpdateZoom()
    {
        if (InputComponent is not { } input)
            return;
        bool pressed = input.zoomHold && !_zoomHeld, released = !input.zoomHold && _zoomHeld;
        _zoomHeld = input.zoomHold;
        if (FPSWalkerComponent is { proneMove: true })
            zoomed = false;
        if (IronsightsComponent is not { canZoom: true, reloading: false } || FPSWalkerComponent is { prone: true })
            return;
        if (pressed)
        {
            _zoomPressTime = Now;
            zoomed = !zoomed;
        }
        else if (released && Now - _zoomPressTime > zoomDelay * Time.TimeScale)
            zoomed = false;
    }
}
