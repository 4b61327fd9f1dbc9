using TwoFronts.Combat;
using TwoFronts.Platform;

namespace TwoFronts.Movement;

/// <summary>
/// The player's controls as plain fields, written once a frame before the player and the weapons read them.
/// Stand-in holding only the fields the weapons read; the input rig fills them.
/// </summary>
public sealed class InputControl : Component
{
    public FPSPlayer? FPSPlayerComponent;
    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool sprintHold;
    public bool holsterPress;
    public bool dropPress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press;
    public bool selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;
    public float moveX;
    public float moveY;
}
