using System.Numerics;
using TwoFronts.Levels;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Movement;

/// <summary>
/// Ladders: walking into one from below, or out over its top, takes hold of it; forward climbs up and back
/// climbs down whichever way the player looks; at the top the player steps off onto the floor there, at the
/// foot he lets go on the ground, and a jump pushes him off backwards. While he climbs the gun is lowered.
/// </summary>
public sealed partial class FPSRigidBodyWalker
{
    // How far to either side of a ladder's middle, and how far in front of it, the player takes hold of it.
    private const float GrabSide = 0.45f;
    private const float GrabReach = 0.9f;
    // The rungs are in no one's way: a player pressed against the wall behind them still takes hold.
    private const float BehindRungs = 0.3f;
    // The speed he moves onto and off the rungs across, m/s; and of a push off, away and up.
    private const float MountSpeed = 2.5f;
    private const float PushOffBack = 3f;
    private const float PushOffUp = 2.5f;

    /// <summary>The ladders of the level, which the player may climb.</summary>
    public IReadOnlyList<LevelLadder> ladders = [];

    /// <summary>True while the player is on a ladder.</summary>
    public bool climbing => ladder is not null;

    /// <summary>The ladder the player is on, or null.</summary>
    public LevelLadder? ladder;

    // On the way off at the top: across onto the floor.
    private bool _steppingOff;

    /// <summary>Where the player's feet go up and down a ladder: a little in front of its rungs.</summary>
    public Vector3 ClimbLine(LevelLadder on) => on.Foot - on.Facing * (tuning.Radius + 0.15f);

    // Takes hold of a ladder the player walks into from below or out over from its top.
    private void TryGrab(Vector3 wish)
    {
        if (wish.LengthSquared() < 0.01f || prone)
            return;
        var feet = Transform.Position;
        for (int i = 0; i < ladders.Count; i++)
        {
            var l = ladders[i];
            var facing = l.Facing;
            var right = new Vector3(-facing.Z, 0f, facing.X);
            var offset = feet - l.Foot;
            offset.Y = 0f;
            float along = Vector3.Dot(offset, facing), side = Vector3.Dot(offset, right);
            if (MathF.Abs(side) > GrabSide)
                continue;
            float into = Vector3.Dot(wish, facing);
            bool fromBelow = grounded && into > 0.1f && along < BehindRungs && along > -GrabReach && feet.Y < l.Top.Y - 0.5f && feet.Y > l.Foot.Y - 0.3f;
            bool fromAbove = grounded && into < -0.1f && along > -0.2f && along < GrabReach && MathF.Abs(feet.Y - l.Top.Y) < 0.3f;
            if (!fromBelow && !fromAbove)
                continue;
            TryStance(Stance.Standing);
            ladder = l;
            _steppingOff = false;
            grounded = false;
            velocity = Vector3.Zero;
            canRun = false;
            if (FPSPlayerComponent is { } player)
                player.zoomed = false;
            return;
        }
    }

    private void Climb(float dt, float upDown, bool jump)
    {
        var on = ladder!;
        var feet = Transform.Position;
        if (jump)
        {
            LetGo();
            velocity = -on.Facing * PushOffBack + new Vector3(0f, PushOffUp, 0f);
            _jumped = true;
            return;
        }
        Vector3 motion;
        if (_steppingOff)
        {
            var gap = on.StepOff + new Vector3(0f, 0.05f, 0f) - feet;
            gap.Y = MathF.Max(gap.Y, 0f);
            float most = MountSpeed * dt;
            if (gap.Length() <= most)
            {
                controller!.Move(gap);
                LetGo();
                return;
            }
            motion = Vector3.Normalize(gap) * most;
        }
        else
        {
            var line = ClimbLine(on);
            var across = new Vector3(line.X - feet.X, 0f, line.Z - feet.Z);
            float most = MountSpeed * dt;
            if (across.Length() > most)
                across = Vector3.Normalize(across) * most;
            // Down only once clear of the floor at the top, so the feet do not go through its edge.
            bool onLine = across.LengthSquared() < 0.02f * 0.02f;
            float rise = upDown * tuning.ClimbSpeed * dt;
            if (rise < 0f && !onLine)
                rise = 0f;
            if (rise > 0f && feet.Y + rise >= on.Top.Y + 0.05f)
            {
                rise = MathF.Max(0f, on.Top.Y + 0.05f - feet.Y);
                _steppingOff = true;
            }
            motion = across + new Vector3(0f, rise, 0f);
        }
        var start = Transform.Position;
        var flags = controller!.Move(motion);
        var moved = Transform.Position - start;
        velocity = moved / dt;
        strides += MathF.Abs(moved.Y) / tuning.StrideLength;
        // Down on the ground at the foot, he lets go.
        if (upDown < 0f && !_steppingOff && ((flags & CollisionFlags.Below) != 0 || Transform.Position.Y <= on.Foot.Y + 0.01f))
            LetGo();
    }

    private void LetGo()
    {
        ladder = null;
        _steppingOff = false;
        velocity = Vector3.Zero;
    }
}
