using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Scenes;

/// <summary>
/// Builds the "FPS Player" at the level's player start: the capsule, the controls, the vitals, the feet, the
/// sights and the footsteps on the player's object; under it the camera's parent (the mouse look, at eye
/// height, and the lean collider enemies aim at when he leans), the level's main camera (the one <see cref="LevelBuilder"/> put at the player start), and under
/// that the weapon root the weapons hang from.
/// </summary>
public static class PlayerRig
{
    public const string ObjectName = "FPS Player";
    public const string PivotName = "Camera Pivot";
    public const string WeaponRootName = "Weapon Root";
    public const string PlayerTag = "Player";

    /// <summary>
    /// Builds the player into the level that <see cref="LevelBuilder.Build"/> made under <paramref name="levelRoot"/>
    /// and hands back its object; the weapons go under <see cref="WeaponRootName"/> below its camera, to sway,
    /// bob and come up to the eye with the sights.
    /// </summary>
    public static GameObject Build(Engine engine, GameObject levelRoot)
    {
        var level = levelRoot.GetComponent<LevelContent>()?.Level ?? throw new ArgumentException($"'{levelRoot.Name}' holds no level.", nameof(levelRoot));
        var tuning = MovementTuning.Of(engine);
        var obj = engine.CreateObject(ObjectName);
        obj.Tag = PlayerTag;
        obj.Layer = FPSPlayer.PlayerLayer;
        obj.Transform.LocalPosition = level.PlayerStart.Position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, level.PlayerStart.Yaw, 0f);

        var controller = obj.AddComponent(new CharacterController
        {
            Radius = tuning.Radius,
            Height = tuning.StandHeight,
            StepHeight = tuning.StepHeight,
            SlopeLimit = tuning.SlopeLimit,
        });
        controller.Center = FPSRigidBodyWalker.CentreOf(controller, tuning.StandHeight);
        var effects = obj.AddComponent<AudioSource>();
        obj.AddComponent<AudioSource>();
        var steps = obj.AddComponent<AudioSource>();
        var input = obj.AddComponent<InputControl>();
        var player = obj.AddComponent<FPSPlayer>();
        input.FPSPlayerComponent = player;
        player.painLittle = GameSounds.PainLittle;
        player.painBig = GameSounds.PainBig;

        var pivot = engine.CreateObject(PivotName, obj);
        pivot.Transform.LocalPosition = new Vector3(0f, tuning.StandEyeHeight, 0f);
        var lean = engine.CreateObject(LeanCollider.ObjectName, pivot);
        lean.Layer = FPSPlayer.PlayerLayer;
        lean.AddComponent(new SphereCollider { Radius = LeanCollider.Radius });
        lean.AddComponent(new LeanCollider { FPSPlayerComponent = player });
        // The level's own camera: its sky colour and far plane suit the level.
        var camera = levelRoot.FindChild(LevelBuilder.CameraName)?.GetComponent<Camera>()
            ?? throw new ArgumentException($"'{levelRoot.Name}' has no {LevelBuilder.CameraName}.", nameof(levelRoot));
        camera.GameObject.SetParent(pivot, keepWorldPose: false);
        camera.Transform.LocalPosition = Vector3.Zero;
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.FieldOfView = engine.Settings.Camera.FieldOfView;
        var weaponRoot = engine.CreateObject(WeaponRootName, camera.GameObject);

        var footsteps = obj.AddComponent(new Footsteps { source = steps });
        var walker = obj.AddComponent(new FPSRigidBodyWalker
        {
            InputComponent = input, FPSPlayerComponent = player, controller = controller, footsteps = footsteps,
            cameraPivot = pivot.Transform, tuning = tuning, ladders = level.Ladders,
        });
        var cameraControl = camera.GameObject.AddComponent(new CameraControl { FPSWalkerComponent = walker, weaponRoot = weaponRoot.Transform, tuning = tuning });
        var look = pivot.AddComponent(new MouseLook
        {
            InputComponent = input, FPSPlayerComponent = player, FPSWalkerComponent = walker, playerTransform = obj.Transform, tuning = tuning,
        });
        var sights = obj.AddComponent(new Ironsights
        {
            FPSPlayerComponent = player, InputComponent = input, FPSWalkerComponent = walker, CameraControlComponent = cameraControl,
            mainCamera = camera, tuning = tuning,
        });
        player.InputComponent = input;
        player.FPSWalkerComponent = walker;
        player.IronsightsComponent = sights;
        player.MouseLookComponent = look;
        player.CameraControlComponent = cameraControl;
        player.mainCamTransform = camera.Transform;
        player.otherfx = effects;
        return obj;
    }
}
