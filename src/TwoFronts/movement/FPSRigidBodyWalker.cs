using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Movement;

/// <summary>
/// The player's feet: walking, sprinting, crouching, going prone, jumping and landing, and leaning, on the
/// physics character capsule. Speed is reached and lost within a few hundredths of a second on the ground;
/// in the air the player keeps the momentum of the jump and steers only a little. The capsule stands still on
/// walkable slopes and climbs small ledges by itself. Every value comes from <see cref="MovementTuning"/>.
/// Frame steps longer than a physics step are split, so the feel is the same at any frame rate.
/// </summary>
public sealed partial class FPSRigidBodyWalker : Component
{
    // Pressed against the ground while standing on it, so that down-slopes and stair edges keep it grounded.
    private const float GroundStick = 2f;

    public InputControl? InputComponent;
    public FPSPlayer? FPSPlayerComponent;
    public CharacterController? controller;
    public Footsteps? footsteps;
    public Transform? cameraPivot;
    public MovementTuning tuning = MovementTuning.Defaults;

    // State the rest of the player kit reads. No level has water, so the swimming states stay false.
    public bool holdingBreath, drowning, lowerGunForSwim;
    public float playerHeightMod;
    public bool canRun;
    public bool proneMove;
    /// <summary>Game time of the last landing from a fall the player did not jump into: a drop into the level, off a roof.</summary>
    public float dropTime = float.NegativeInfinity;
    public Stance stance = Stance.Standing;
    public bool grounded;
    public Vector3 velocity;
    public float eyeHeight;
    public float leanAmount;
    public float landDip;

    /// <summary>Metres walked on the ground, in strides: a footfall at every whole number.</summary>
    public float strides;

    public bool crouched => stance == Stance.Crouching;
    public bool prone => stance == Stance.Prone;

    private bool _inputStopped;
    // The feet left the ground by a jump, not by walking off an edge or being put in the air.
    private bool _jumped;
    private bool _proneWasHeld;
    private float _bobWeight;

    protected override void Start()
    {
        controller ??= GameObject.GetComponent<CharacterController>();
        eyeHeight = EyeOf(stance);
        ApplyStance(stance);
    }

    /// <summary>Drops the player's movement input and cancels a sprint, as the kit's death does.</summary>
    public void StopInput()
    {
        _inputStopped = true;
        canRun = false;
        if (climbing)
            LetGo();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || controller is null)
            return;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / PhysicsWorld.LongestStep - 1e-4f));
        var wish = Vector3.Zero;
        if (climbing)
        {
            bool free = InputComponent is { } input && !_inputStopped && FPSPlayerComponent is not { restarting: true };
            float upDown = free ? Math.Clamp(InputComponent!.moveY, -1f, 1f) : 0f;
            bool push = free && InputComponent!.jumpPress;
            canRun = false;
            for (int i = 0; i < steps && climbing; i++)
                Climb(dt / steps, upDown, push && i == 0);
        }
        else
        {
            (wish, bool jump) = ReadControls();
            for (int i = 0; i < steps; i++)
                Step(dt / steps, wish, jump && i == 0);
            TryGrab(wish);
        }
        proneMove = prone && wish.LengthSquared() > 0.01f;
        float target = grounded ? Math.Clamp(Horizontal(velocity).Length() / tuning.WalkSpeed, 0f, 1.5f) : 0f;
        _bobWeight += (target - _bobWeight) * (1f - MathF.Exp(-tuning.BobSmoothing * dt));
        eyeHeight = MoveTowards(eyeHeight, EyeOf(stance), tuning.EyeSpeed * dt);
        landDip = MoveTowards(landDip, 0f, tuning.LandDipReturn * dt);
        UpdateLean(dt);
    }

    /// <summary>Where the head (or, scaled, the gun) is carried by the stride now, in the camera's axes.</summary>
    public Vector3 HeadBob(float scale)
    {
        float phase = strides * MathF.PI;
        float weight = _bobWeight * scale;
        return new Vector3(tuning.BobSide * MathF.Sin(phase) * weight, -tuning.BobHeight * (1f + MathF.Cos(2f * phase)) * 0.5f * weight, 0f);
    }

    private (Vector3 Wish, bool Jump) ReadControls()
    {
        if (InputComponent is not { } input || _inputStopped || FPSPlayerComponent is { restarting: true })
        {
            canRun = false;
            return (Vector3.Zero, false);
        }
        bool jump = input.jumpPress;
        if (input.proneHold && !_proneWasHeld && !(prone ? TryStance(Stance.Standing) || TryStance(Stance.Crouching) : TryStance(Stance.Prone)))
            Log.Info("No room to get up from prone here.");
        _proneWasHeld = input.proneHold;
        if (!prone)
            TryStance(input.crouchHold ? Stance.Crouching : Stance.Standing);
        // A jump from the ground gets the player up first.
        if (jump && stance != Stance.Standing && !input.crouchHold)
        {
            TryStance(prone ? Stance.Crouching : Stance.Standing);
            jump = false;
        }

        var move = new Vector2(input.moveX, input.moveY);
        if (move.LengthSquared() > 1f)
            move = Vector2.Normalize(move);
        // A sprint goes on through a jump that it started.
        canRun = input.sprintHold && move.Y > 0.5f && stance == Stance.Standing && (grounded || canRun);
        if (canRun && FPSPlayerComponent is { } player)
            player.zoomed = false;

        float speed = stance switch
        {
            Stance.Prone => tuning.ProneSpeed,
            Stance.Crouching => tuning.CrouchSpeed,
            _ => canRun ? tuning.SprintSpeed : tuning.WalkSpeed,
        };
        if (FPSPlayerComponent is { } vitals)
            speed *= (vitals.zoomed ? tuning.AimSpeedFactor : 1f) * vitals.MoveSpeedFactor;
        if (move.Y < 0f)
            speed *= tuning.BackwardFactor;
        // The player's object turns only about up (the mouse look pitches its child), so these lie level.
        return ((Transform.Right * move.X + Transform.Forward * move.Y) * speed, jump);
    }

    private void Step(float dt, Vector3 wish, bool jump)
    {
        var across = Horizontal(velocity);
        if (grounded)
            across = MoveTowards(across, wish, (wish.LengthSquared() > 0f ? tuning.GroundAcceleration : tuning.GroundDeceleration) * dt);
        else
            across = AirSteer(across, wish, tuning.AirAcceleration * dt);

        float vertical = velocity.Y;
        if (jump && grounded && tuning.JumpHeight > 0f)
        {
            vertical = MathF.Sqrt(2f * tuning.Gravity * tuning.JumpHeight);
            grounded = false;
            _jumped = true;
        }
        else if (grounded)
            vertical = -GroundStick;
        else
            vertical -= tuning.Gravity * dt;

        var start = Transform.Position;
        var flags = controller!.Move(new Vector3(across.X, vertical, across.Z) * dt);
        var moved = Transform.Position - start;
        // Into a wall the speed that went nowhere is lost, so letting go does not leave the player pushing.
        if ((flags & CollisionFlags.Sides) != 0)
        {
            var slid = Horizontal(moved) / dt;
            across = slid.LengthSquared() < across.LengthSquared() ? slid : across;
        }
        if ((flags & CollisionFlags.Above) != 0 && vertical > 0f)
            vertical = 0f;

        bool wasGrounded = grounded;
        grounded = controller.IsGrounded && vertical <= 0f;
        if (grounded && !wasGrounded)
        {
            Land(-vertical);
            _jumped = false;
        }
        velocity = new Vector3(across.X, grounded ? 0f : vertical, across.Z);
        if (grounded)
            Stride(Horizontal(moved).Length());
    }

    private void Land(float fallSpeed)
    {
        // Settling onto the ground from a small drop is no landing.
        if (fallSpeed < tuning.LandSpeed)
            return;
        if (!_jumped)
            dropTime = (float)Time.Time;
        landDip = MathF.Min(tuning.LandDipLimit, landDip + fallSpeed * tuning.LandDip);
        footsteps?.Step(Math.Clamp(fallSpeed / tuning.FallDamageSpeed, 0.3f, 1f) * tuning.FootstepVolume * tuning.LandFootstepFactor);
        if (fallSpeed > tuning.FallDamageSpeed && tuning.FallDamagePerSpeed > 0f)
            FPSPlayerComponent?.ApplyDamage((fallSpeed - tuning.FallDamageSpeed) * tuning.FallDamagePerSpeed);
    }

    private void Stride(float metres)
    {
        float length = canRun ? tuning.SprintStrideLength : tuning.StrideLength;
        float before = strides;
        strides += metres / length;
        if (MathF.Floor(strides) > MathF.Floor(before))
            footsteps?.Step(tuning.FootstepVolume * stance switch
            {
                Stance.Prone => tuning.ProneFootstepFactor,
                Stance.Crouching => tuning.CrouchFootstepFactor,
                _ => canRun ? tuning.SprintFootstepFactor : 1f,
            });
    }

    /// <summary>
    /// Steering in the air: speed is added only along the wished direction and only up to the wished speed, so
    /// the momentum of a jump is kept (letting go does not brake) and turning in the air is slow.
    /// </summary>
    private static Vector3 AirSteer(Vector3 across, Vector3 wish, float step)
    {
        float wishSpeed = wish.Length();
        if (wishSpeed <= 0f)
            return across;
        var direction = wish / wishSpeed;
        float gain = MathF.Min(step, wishSpeed - Vector3.Dot(across, direction));
        return gain > 0f ? across + direction * gain : across;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var gap = to - from;
        float length = gap.Length();
        return length <= step ? to : from + gap / length * step;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
