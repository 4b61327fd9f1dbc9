using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Movement;

/// <summary>
/// Aiming down the sights and the feel of the gun in hand: while the player is zoomed the weapon root comes up
/// to the gun's <see cref="WeaponSight"/> pose, its sight's line on the centre of the view with the eye behind
/// it, within the aim time, and the field of view narrows to <see cref="aimFieldOfViewFactor"/> of the player's
/// (a scope narrows it further). The gun sways against the look, bobs and wanders with the stride, and takes
/// the weapon's kick about the hand, which settles back; aimed, all of it is smaller, so the sight stays readable.
/// </summary>
public sealed class Ironsights : Component
{
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public CameraControl? CameraControlComponent;
    public Camera? mainCamera;
    public MovementTuning tuning = MovementTuning.Defaults;

    public AimMode zoomMode = AimMode.Both;
    public bool canZoom = true;
    public bool reloading;
    public float switchMove;
    public GameObject? gun;
    public GameObject? gunObj;
    public WeaponBehavior? WeaponBehaviorComponent;

    public float aimFieldOfViewFactor;

    /// <summary>0 at the hip, 1 fully aimed; eases between the two.</summary>
    public float aimBlend;

    // How far the gun drops per unit of the inventory's switch move: the 1.2 of a tall weapon lowers it 0.3 m, out of sight.
    private const float SwitchDrop = 0.25f;

    // How far the muzzle wanders with the stride while aimed, in degrees per metre of the gun's bob.
    private const float AimWanderPerBob = 260f;

    private Vector3 _sway;
    private Quaternion _kick = Quaternion.Identity;
    // The sight of the weapon in hand, looked up when the weapon changes.
    private WeaponBehavior? _sightOf;
    private WeaponSight? _sight;

    /// <summary>The sight of the weapon in hand; null for empty hands or a weapon without one.</summary>
    public WeaponSight? Sight
    {
        get
        {
            if (WeaponBehaviorComponent != _sightOf)
            {
                _sightOf = WeaponBehaviorComponent;
                _sight = _sightOf?.GameObject.GetComponent<WeaponSight>();
            }
            return _sight;
        }
    }

    protected override void Start()
    {
        if (aimFieldOfViewFactor <= 0f)
            aimFieldOfViewFactor = tuning.AimFieldOfViewFactor;
    }

    /// <summary>The weapon's visual recoil: the gun turns this many degrees up, right and rolled, then settles.</summary>
    public void KickWeapon(float up, float right, float roll) =>
        _kick = Transform.FromEulerDegrees(new Vector3(up, -right, roll)) * _kick;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        bool aiming = FPSPlayerComponent is { zoomed: true };
        aimBlend = Math.Clamp(aimBlend + (aiming ? dt : -dt) / tuning.AimSeconds, 0f, 1f);
        if (mainCamera is { } camera)
            camera.FieldOfView = Engine.Settings.Camera.FieldOfView * (1f - aimBlend * (1f - aimFieldOfViewFactor));

        float settle = 1f - MathF.Exp(-tuning.SwayReturn * dt);
        if (InputComponent is { } input && Time.TimeScale > 0f)
        {
            var mouse = new Vector2(input.lookX, input.lookY) * tuning.SwayPerUnit;
            var push = new Vector3(-mouse.X, -mouse.Y, 0f) * (1f - (1f - tuning.AimSwayFactor) * aimBlend);
            _sway = Vector3.Clamp(_sway + push, new Vector3(-tuning.SwayLimit), new Vector3(tuning.SwayLimit));
        }
        _sway = Vector3.Lerp(_sway, Vector3.Zero, settle);
        _kick = Quaternion.Slerp(_kick, Quaternion.Identity, settle);

        if (CameraControlComponent?.weaponRoot is not { } root)
            return;
        var bob = FPSWalkerComponent?.HeadBob(tuning.WeaponBobFactor * (1f - (1f - tuning.AimBobFactor) * aimBlend)) ?? Vector3.Zero;
        // Eased, so the gun leaves the hip and meets the eye gently; it is there when the blend is.
        float raised = aimBlend * aimBlend * (3f - 2f * aimBlend);
        var sight = Sight;
        var aimTurn = sight is null ? Quaternion.Identity : Quaternion.Slerp(Quaternion.Identity, sight.aimRotation, raised);
        var aimAt = sight is null ? Vector3.Zero : sight.aimPosition * raised;
        // Aimed, the stride makes the muzzle wander a little round the mark rather than the gun bob in front of the eye.
        var wander = Transform.FromEulerDegrees(new Vector3(bob.Y, -bob.X, 0f) * (AimWanderPerBob * raised));
        var turn = _kick * wander;
        // The kick and the wander turn the gun about the hand that holds it.
        var hand = Vector3.Transform(HoldOf(sight), aimTurn);
        root.LocalPosition = aimAt + hand - Vector3.Transform(hand, turn) + _sway + bob + new Vector3(0f, switchMove * SwitchDrop, 0f);
        root.LocalRotation = turn * aimTurn;
    }

    // Where the gun in hand's model is held under the root; the root's origin for a weapon without a model.
    private Vector3 HoldOf(WeaponSight? sight) =>
        WeaponBehaviorComponent?.model is { } model && sight is not null ? model.LocalPosition : Vector3.Zero;
}
