using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Mission;

/// <summary>
/// A wake volume: the first time the player walks in, the enemies of <see cref="EnemiesToOn"/> come into play
/// and the volume is spent (its object hidden). Anything else entering it changes nothing. Main thread only.
/// </summary>
public sealed class TriggeredScript : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    public List<GameObject>? EnemiesToOn;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
            return;
        Log.Error("playerTriggered", this);
        foreach (var enemy in EnemiesToOn ?? [])
            enemy?.SetActive(true);
        GameObject.SetActive(false);
    }

    public void OnTriggerExit(Collider other) { }
}
