using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Mission;

/// <summary>
/// A finish volume: the player walking in completes the level, whatever the mission still needs. It stays
/// active, so walking in again restarts the level-won sequence. Main thread only.
/// </summary>
public sealed class MissionComplete : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(TriggeredScript.PlayerTag))
            return;
        if (GameManager.Instance is { IsDestroyed: false } mission)
            mission.MissionComplete();
    }

    public void OnTriggerExit(Collider other) { }
}
