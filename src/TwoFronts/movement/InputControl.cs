using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;

namespace TwoFronts.Movement;

/// <summary>The player's controls as plain fields; only those the player and its movement read are here so far.</summary>
public sealed class InputControl : Component
{
    public FPSPlayer? FPSPlayerComponent;
    public bool fireHold;
    public bool jumpHold, jumpPress;
    public bool crouchHold, proneHold, sprintHold;
    public bool zoomHold, zoomPress;
    public bool leanLeftHold, leanRightHold;
    public Vector2 lookInput;
    public float moveX, moveY;
    public float lookX, lookY;
}
