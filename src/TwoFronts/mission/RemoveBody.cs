using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// Takes a dead body out of the level <see cref="bodyStayTime"/> seconds of game time after it is switched on
/// (by the enemy's death); switched off, it waits. A gun dropped by the body is a free object of its own and
/// stays. Main thread only.
/// </summary>
public sealed class RemoveBody : Component
{
    public float bodyStayTime = 15f;

    private double _removeAt;

    protected override void OnEnable() => _removeAt = Time.Time + bodyStayTime;

    protected override void Update()
    {
        if (Time.Time >= _removeAt)
            Engine.Destroy(GameObject);
    }
}
