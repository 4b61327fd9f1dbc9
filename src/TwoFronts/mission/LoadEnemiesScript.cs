using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// Brings a mission's opening enemies into play: on the first frame, once the mission's set-up has given the
/// level enemies to count, every enemy of <see cref="EnemiesOn"/> is shown, in list order. Main thread only.
/// </summary>
public sealed class LoadEnemiesScript : Component
{
    /// <summary>The instance that started last; lives until its scene goes.</summary>
    public static LoadEnemiesScript? EnemyInstance;

    /// <summary>The list still waits for its first-frame check.</summary>
    public bool EnemyOnBool;

    public List<GameObject> EnemiesOn = new();

    protected override void Start()
    {
        EnemyInstance = this;
        EnemyOnBool = true;
    }

    protected override void Update()
    {
        if (!EnemyOnBool)
            return;
        EnemyOnBool = false;
        // A level whose set-up counted no enemies (no mission running) has nobody to fight.
        if (CharacterDamage.EnemyCount > 0)
            StartSequence(LoadEnemiesOnebyOne());
    }

    private IEnumerator<Wait> LoadEnemiesOnebyOne()
    {
        foreach (var enemy in EnemiesOn)
            enemy?.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    protected override void OnDestroy()
    {
        if (EnemyInstance == this)
            EnemyInstance = null;
    }
}
