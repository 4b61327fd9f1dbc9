using TwoFronts.Mission;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>
/// The brain of one enemy. For now it holds only what the damage path and the player's guns look at: whether
/// the enemy is alive to them (the component enabled), its side, and what a hit makes it notice. Watching,
/// patrolling, hunting and attacking join it with the enemies themselves. Main thread only.
/// </summary>
public sealed class AI : Component
{
    /// <summary>1 stands with the player, 2 is hostile to the player and to factions 1 and 3, 3 to everyone outside it.</summary>
    public int factionNum = 1;
    public bool huntPlayer;
    public bool standWatch;
    public bool ignoreFriendlyFire;
    public float eyeHeight = 0.4f;

    // What the last hits made it notice; lives as long as the enemy.
    public Transform? target;
    public AI? TargetAIComponent;
    public float targetEyeHeight;
    public bool damaged;
    public bool playerAttacked;
    public bool playerIsBehind;
    public double attackedTime = -16;
    /// <summary>Made by a spawner, which keeps it in its list until it dies.</summary>
    public bool spawned;
    public NPCSpawner? spawner;

    /// <summary>The enemy's voice, silenced when it dies.</summary>
    public AudioSource? vocalFx;

    /// <summary>The enemy's health and death, on the same object unless the scene says otherwise.</summary>
    public CharacterDamage? CharacterDamageComponent;

    protected override void Awake() => CharacterDamageComponent ??= GameObject.GetComponent<CharacterDamage>();
}
