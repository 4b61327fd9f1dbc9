using System.Globalization;
using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Mission;

/// <summary>
/// The mission's book of kills and what they pay, one per level scene, beside its <see cref="GameManager"/>.
/// A counted enemy's death comes here (<see cref="Record"/>), and in this order the kill is counted (the three
/// counters of <see cref="CharacterDamage"/> and "EnemyCount"), the enemies it wakes come into play, a headshot
/// is paid (coins, score, both tallies), one line is logged, <see cref="Counted"/> is raised, and, when the mission
/// needs no more kills, <see cref="KillsDone"/>: so whoever starts the win finds the last headshot already paid.
/// The counters are written here and nowhere else; the level's own coins (<see cref="PayLevel"/>) are paid here
/// too. Its state lives as long as the scene; the counters it writes outlive it. Main thread only.
/// </summary>
public sealed class MissionLedger : Component
{
    public const int SoldierEnemyTotal = 20;
    public const int ZombieEnemyTotal = 55;

    /// <summary>A head kill counts as a headshot only from nearer than this, in metres.</summary>
    public const float HeadshotRange = 15f;

    /// <summary>Coins and score a completed level pays.</summary>
    public const int LevelCoins = 20;

    /// <summary>Every kill recorded, counted or not, after it has been paid for.</summary>
    public event Action<KillRecord>? Counted;

    /// <summary>The mission needs no more kills; raised with the kill that finished it (and again for any kill after).</summary>
    public event Action<KillRecord>? KillsDone;

    /// <summary>The mission controller whose score and headshot tallies a headshot raises; set by the controller.</summary>
    public GameManager? Manager { get; set; }

    /// <summary>
    /// The ledger of the scene now loaded: the mission controller's, or, in a scene without one (a gallery of
    /// enemies), one made for the scene, which counts and pays as the mission's would with nobody to win.
    /// </summary>
    public static MissionLedger Of(Engine engine) =>
        GameManager.Instance is { IsDestroyed: false, Ledger: { } ledger } ? ledger
            : engine.FindObjectOfType<MissionLedger>() ?? engine.CreateObject("Mission Ledger").AddComponent<MissionLedger>();

    /// <summary>Enemies a level of <paramref name="campaign"/> can count: 20 soldiers or 55 zombies, whatever the mission.</summary>
    public static int EnemyTotal(Campaign campaign) => campaign == Campaign.Soldier ? SoldierEnemyTotal : ZombieEnemyTotal;

    /// <summary>Kills mission 1..5 needs: soldiers m + 1, zombies 3m + 2; null for any other mission number.</summary>
    public static int? KillsNeeded(Campaign campaign, int mission) =>
        mission is >= 1 and <= 5 ? (campaign == Campaign.Soldier ? mission + 1 : 3 * mission + 2) : null;

    /// <summary>Coins one headshot kill pays in <paramref name="campaign"/>.</summary>
    public static int HeadshotCoins(Campaign campaign) => campaign == Campaign.Soldier ? 100 : 5;

    /// <summary>
    /// A fresh mission: no kills yet, the campaign's whole enemy total to count, and the kills
    /// <paramref name="mission"/> needs (a mission number outside 1..5 leaves the need as it stood).
    /// </summary>
    public void Open(Campaign campaign, int mission)
    {
        CharacterDamage.KilledEnemies = 0;
        CharacterDamage.EnemyCount = EnemyTotal(campaign);
        SetNeeded(campaign, mission);
    }

    /// <summary>The mission is won: it needs nothing more, so a double reward after it pays its least.</summary>
    public void Close() => CharacterDamage.MissionEnemyCount = 0;

    /// <summary>On to <paramref name="mission"/> from a won one: its need, and no kills yet.</summary>
    public void NextMission(Campaign campaign, int mission)
    {
        SetNeeded(campaign, mission);
        CharacterDamage.KilledEnemies = 0;
    }

    private static void SetNeeded(Campaign campaign, int mission)
    {
        if (KillsNeeded(campaign, mission) is int needed)
            CharacterDamage.MissionEnemyCount = needed;
    }

    /// <summary>
    /// The death of <paramref name="enemy"/>, by the hit it last took: counted while the level has enemies left
    /// to count, paid as a headshot when a player's hit that was no blast killed it through its head from nearer
    /// than <see cref="HeadshotRange"/>. A kill once the level has none left to count still pays its headshot and
    /// still tells that the mission needs nothing more, as a kill in a won mission restarts its win.
    /// </summary>
    public KillRecord Record(CharacterDamage enemy)
    {
        bool counted = CharacterDamage.EnemyCount > 0;
        if (counted)
        {
            Store.SetInt(ProgressKeys.EnemyCount, Store.GetInt(ProgressKeys.EnemyCount) - 1);
            CharacterDamage.EnemyCount--;
            CharacterDamage.KilledEnemies++;
            CharacterDamage.MissionEnemyCount--;
            foreach (var next in enemy.NextEnemiesToOn ?? [])
                next?.SetActive(true);
        }
        var zone = enemy.LastHitZone;
        float distance = Vector3.Distance((zone?.Transform ?? enemy.Transform).Position, enemy.attackerPos2);
        bool blast = enemy.explosionCheck;
        bool headshot = zone is { headShot: not null } && enemy.LastHitByPlayer && !blast && distance < HeadshotRange;
        int coins = headshot ? PayHeadshot() : 0;
        var kill = new KillRecord(enemy, zone, distance, enemy.LastAttacker?.GameObject.Name ?? "nothing known", blast,
            enemy.LastHitByPlayer, counted, headshot, coins);
        Log.Info(Line(kill, Manager?.totalMissionEnemy ?? CharacterDamage.KilledEnemies + Math.Max(0, CharacterDamage.MissionEnemyCount)), enemy);
        Counted?.Invoke(kill);
        if (CharacterDamage.MissionEnemyCount <= 0)
            KillsDone?.Invoke(kill);
        return kill;
    }

    // What the balance took is what the won panels tell: a balance at its ceiling takes nothing more.
    private int PayHeadshot()
    {
        int reward = HeadshotCoins(Store.ActiveCampaign());
        int taken = Store.AddCoins(reward);
        if (Manager is { } manager)
        {
            manager.headshotCoins += taken;
            manager.ScoreCount += reward;
            manager.headShotCount1++;
            manager.headshotCount++;
        }
        return taken;
    }

    /// <summary>The completed level's coins and score; returns what the balance took.</summary>
    public int PayLevel()
    {
        int taken = Store.AddCoins(LevelCoins);
        if (Manager is { } manager)
            manager.ScoreCount += LevelCoins;
        Log.Info($"Level completed: {Decimal(taken)} coins paid.", this);
        return taken;
    }

    // "Kill 6 of 6: 'rifleman-5' through Head at 8.4 m by Breacher 12; a headshot, 100 coins. The mission needs no more."
    private static string Line(in KillRecord kill, int needed)
    {
        string count = kill.Counted
            ? $"Kill {Decimal(CharacterDamage.KilledEnemies)} of {Decimal(needed)}"
            : "Kill not counted (the level has no enemies left to count)";
        string through = kill.Zone is { } zone ? $" through {zone.Name}" : "";
        string by = kill.Blast ? $"a blast from {kill.Weapon}" : kill.Weapon;
        string paid = kill.Headshot ? $"; a headshot, {Decimal(kill.Coins)} coins" : "";
        string need = CharacterDamage.MissionEnemyCount <= 0 ? " The mission needs no more." : "";
        return $"{count}: '{kill.Enemy.Name}'{through} at {kill.Distance.ToString("0.0", CultureInfo.InvariantCulture)} m by {by}{paid}.{need}";
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
