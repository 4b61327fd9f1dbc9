using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// Takes a dead body out of the level <see cref="bodyStayTime"/> seconds of game time after it is switched on
/// (by the enemy's death); switched off, it waits. Arrows stuck in it are let go first; a gun dropped by the body
/// is a free object of its own and stays. Main thread only.
/// </summary>
public sealed class RemoveBody : Component
{
    public float bodyStayTime = 15f;

    // When it was switched on: the stay is read every frame, so a stay set just after (by the death that spawned
    // the body) still counts from then.
    private double _since;

    protected override void OnEnable() => _since = Time.Time;

    protected override void Update()
    {
        if (Time.Time < _since + bodyStayTime)
            return;
        StuckArrow.ReleaseAll(GameObject);
        Engine.Destroy(GameObject);
    }
}
