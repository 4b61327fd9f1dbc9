using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Movement;

/// <summary>
/// Aiming down the sights and the feel of the gun in hand: while the player is zoomed the weapon root moves
/// to <see cref="aimOffset"/> and the field of view narrows to <see cref="aimFieldOfViewFactor"/> of the
/// player's; the gun sways against the look, bobs with the stride, and takes the weapon's kick, which
/// settles back. The weapon in hand may set the aim offset and factor (a scope narrows the view further).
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

    /// <summary>Where the weapon root sits while aiming, from its place at the hip (metres, camera axes).</summary>
    public Vector3 aimOffset;
    public float aimFieldOfViewFactor;

    /// <summary>0 at the hip, 1 fully aimed; eases between the two.</summary>
    public float aimBlend;

    // How far the gun drops per unit of the inventory's switch move: the 1.2 of a tall weapon lowers it 0.3 m, out of sight.
    private const float SwitchDrop = 0.25f;

    private Vector3 _sway;
    private Quaternion _kick = Quaternion.Identity;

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
        root.LocalPosition = aimOffset * aimBlend + _sway + bob + new Vector3(0f, switchMove * SwitchDrop, 0f);
        root.LocalRotation = _kick;
    }
}
