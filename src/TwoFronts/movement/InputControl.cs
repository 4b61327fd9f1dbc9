using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;

namespace TwoFronts.Movement;

/// <summary>
/// The player's input mapping: turns the input rig's named controls into the plain fields the player, the
/// weapons, the inventory and the movement, camera and sights components read; none of them asks the rig
/// itself. Runs first of the player's components each frame (the execution-order table), so what it writes
/// is this frame's input; the autofire test overwrites <see cref="fireHold"/> after it. Holds only the last
/// frame's readings; nothing is saved. Main thread only.
/// </summary>
public sealed class InputControl : Component
{
    // The field names are the ones the player's other components know them by.
    public FPSPlayer? FPSPlayerComponent;

    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool sprintHold;
    public bool zoomHold;
    public bool zoomPress;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool useHold;
    public bool usePress;
    public bool usePressUp;
    public bool toggleCameraHold;
    public bool toggleCameraDown;
    public bool grenadeHold;
    public bool deadzonePress;
    public bool meleePress;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    public bool bulletTimePress;
    public bool moveHold;
    public bool movePress;
    public bool throwHold;
    public bool helpPress;
    public bool menuPress;
    public bool pausePress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectGrenPress;
    public bool selectWeap1Press;
    public bool selectWeap2Press;
    public bool selectWeap3Press;
    public bool selectWeap4Press;
    public bool selectWeap5Press;
    public bool selectWeap6Press;
    public bool selectWeap7Press;
    public bool selectWeap8Press;
    public bool selectWeap9Press;
    public bool selectWeap0Press;

    /// <summary>Scroll notches this frame, away from the player positive.</summary>
    public float mouseWheel;

    public bool leftHold;
    public bool rightHold;
    public bool forwardHold;
    public bool backHold;

    /// <summary>−1, 0 or 1 from the digital direction controls (right and forward positive).</summary>
    public float moveXButton;
    public float moveYButton;

    /// <summary>
    /// Radial dead zone of both sticks, of full deflection. Follows the settings' stick dead zone every frame
    /// (0.2 unless the player changed it), so a change in the settings is felt at once.
    /// </summary>
    public float deadzone = 0.2f;

    /// <summary>The move stick after the dead zone (right and forward positive).</summary>
    public Vector2 moveInput;

    /// <summary>The look stick after the dead zone and the square response, per frame (right and up positive).</summary>
    public Vector2 lookInput;

    /// <summary>Final move values, each −1..1.</summary>
    public float moveX;
    public float moveY;

    /// <summary>Final look values this frame: the raw mouse motion plus the look stick (right and up positive).</summary>
    public float lookX;
    public float lookY;

    public bool xboxDpadLeftHold;
    public bool xboxDpadRightHold;
    public bool xboxDpadUpHold;
    public bool xboxDpadDownHold;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadUpPress;
    public bool xboxDpadDownPress;

    // Each latch is set on the first frame of a pad hold and makes that pad press last one frame.
    public bool xbdpLstate;
    public bool xbdpRstate;
    public bool xbdpUstate;
    public bool xbdpDstate;

    private InputRig? _rig;

    /// <summary>value × |value| × smoothed frame time × 60: a square response, as a rate per second at 60 frames.</summary>
    public float AccelerateInput(float value) => value * Math.Abs(value) * Time.SmoothDeltaTime * 60f;

    protected override void Awake() => _rig = InputRig.Ensure(Engine);

    protected override void Start() => FPSPlayerComponent = GameObject.GetComponent<FPSPlayer>();

    protected override void Update()
    {
        if (FPSPlayerComponent is not { IsDestroyed: false } player || player.restarting)
        {
            fireHold = false;
            return;
        }
        var rig = _rig ??= InputRig.Ensure(Engine);
        rig.AskForCapture();
        deadzone = Engine.Settings.Controls.GamepadDeadZone;

        leftHold = rig.IsHeld("Left");
        rightHold = rig.IsHeld("Right");
        forwardHold = rig.IsHeld("Forward");
        backHold = rig.IsHeld("Back");
        moveXButton = Direction(rightHold, leftHold);
        moveYButton = Direction(forwardHold, backHold);

        moveInput = DeadZone(new Vector2(rig.Axis(InputRig.JoystickMoveX), rig.Axis(InputRig.JoystickMoveY)), deadzone);
        // The dead zone is measured on the stick itself, before the square response and the frame time: measured
        // after them, a full stick at 120 frames a second barely clears it and the turn speed follows the frame rate.
        var look = DeadZone(new Vector2(rig.Axis(InputRig.JoystickLookX), rig.Axis(InputRig.JoystickLookY)), deadzone);
        lookInput = new Vector2(AccelerateInput(look.X), AccelerateInput(look.Y));

        moveX = Math.Clamp(moveXButton + moveInput.X, -1f, 1f);
        moveY = Math.Clamp(moveYButton + moveInput.Y, -1f, 1f);
        lookX = rig.Axis(InputRig.MouseX) + lookInput.X;
        lookY = rig.Axis(InputRig.MouseY) + lookInput.Y;

        fireHold = rig.Axis(InputRig.RightTrigger) > InputRig.TriggerThreshold || rig.IsHeld("Fire");
        zoomHold = rig.Axis(InputRig.LeftTrigger) > InputRig.TriggerThreshold || rig.IsHeld("Zoom");

        ReadPad(rig.Axis(InputRig.DpadX), ref xboxDpadRightHold, ref xboxDpadRightPress, ref xbdpRstate,
            ref xboxDpadLeftHold, ref xboxDpadLeftPress, ref xbdpLstate);
        ReadPad(rig.Axis(InputRig.DpadY), ref xboxDpadUpHold, ref xboxDpadUpPress, ref xbdpUstate,
            ref xboxDpadDownHold, ref xboxDpadDownPress, ref xbdpDstate);

        mouseWheel = rig.Axis(InputRig.ScrollWheel);
        ReadButtons(rig);
    }

    private void ReadButtons(InputRig rig)
    {
        firePress = rig.WentDown("Fire");
        zoomPress = rig.WentDown("Zoom");
        reloadPress = rig.WentDown("Reload");
        fireModePress = rig.WentDown("Fire Mode");
        jumpHold = rig.IsHeld("Jump");
        jumpPress = rig.WentDown("Jump");
        crouchHold = rig.IsHeld("Crouch");
        proneHold = rig.IsHeld("Prone");
        sprintHold = rig.IsHeld("Sprint");
        leanLeftHold = rig.IsHeld("Lean Left");
        leanRightHold = rig.IsHeld("Lean Right");
        useHold = rig.IsHeld("Use");
        usePress = rig.WentDown("Use");
        usePressUp = rig.WentUp("Use");
        toggleCameraHold = rig.IsHeld("Toggle Camera");
        toggleCameraDown = rig.WentDown("Toggle Camera");
        grenadeHold = rig.IsHeld("Throw Grenade");
        meleePress = rig.WentDown("Melee Attack");
        flashlightPress = rig.WentDown("Toggle Flashlight");
        holsterPress = rig.WentDown("Holster Weapon");
        dropPress = rig.WentDown("Drop Weapon");
        bulletTimePress = rig.WentDown("Bullet Time");
        deadzonePress = rig.WentDown("Toggle Deadzone Aiming");
        helpPress = rig.WentDown("Help");
        menuPress = rig.WentDown("Main Menu");
        pausePress = rig.WentDown("Pause");
        selectNextPress = rig.WentDown("Select Next Weapon");
        selectPrevPress = rig.WentDown("Select Previous Weapon");
        selectGrenPress = rig.WentDown("Select Next Grenade");
        selectWeap1Press = rig.WentDown("Select Weapon 1");
        selectWeap2Press = rig.WentDown("Select Weapon 2");
        selectWeap3Press = rig.WentDown("Select Weapon 3");
        selectWeap4Press = rig.WentDown("Select Weapon 4");
        selectWeap5Press = rig.WentDown("Select Weapon 5");
        selectWeap6Press = rig.WentDown("Select Weapon 6");
        selectWeap7Press = rig.WentDown("Select Weapon 7");
        selectWeap8Press = rig.WentDown("Select Weapon 8");
        selectWeap9Press = rig.WentDown("Select Weapon 9");
        selectWeap0Press = rig.WentDown("Select Weapon 0");
    }

    // 1 when only the positive control is held, −1 when only the negative one is, else 0.
    private static float Direction(bool positive, bool negative) => positive == negative ? 0f : positive ? 1f : -1f;

    /// <summary>Nothing inside the radius; outside it, the rest of the travel stretched back to 0..1 along the same direction.</summary>
    public static Vector2 DeadZone(Vector2 stick, float radius)
    {
        float length = stick.Length();
        if (length < radius || length <= 0f || radius >= 1f)
            return Vector2.Zero;
        return stick / length * ((length - radius) / (1f - radius));
    }

    /// <summary>One pad axis: held on its side, and a press on the first frame of each hold only.</summary>
    private static void ReadPad(float axis, ref bool positiveHold, ref bool positivePress, ref bool positiveLatch,
        ref bool negativeHold, ref bool negativePress, ref bool negativeLatch)
    {
        if (axis > 0f)
            Side(ref positiveHold, ref positivePress, ref positiveLatch, ref negativeHold, ref negativePress, ref negativeLatch);
        else if (axis < 0f)
            Side(ref negativeHold, ref negativePress, ref negativeLatch, ref positiveHold, ref positivePress, ref positiveLatch);
        else
            positiveHold = positivePress = positiveLatch = negativeHold = negativePress = negativeLatch = false;
    }

    private static void Side(ref bool hold, ref bool press, ref bool latch, ref bool otherHold, ref bool otherPress, ref bool otherLatch)
    {
        otherHold = false;
        otherPress = false;
        otherLatch = false;
        hold = true;
        press = !latch;
        latch = true;
    }
}
