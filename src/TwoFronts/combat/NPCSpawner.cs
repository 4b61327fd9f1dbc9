using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>
/// Wave play: spawns copies of <see cref="NpcTemplate"/> at its own place, one every <see cref="spawnDelay"/>
/// seconds while fewer than <see cref="maxActiveNpcs"/> of them live, up to <see cref="NpcsToSpawn"/> (or without
/// end, with <see cref="unlimitedSpawning"/>). Each death counts as a kill of its <see cref="WaveManager"/>. The
/// missions wake the enemies placed in the level instead. Main thread only.
/// </summary>
public sealed class NPCSpawner : Component
{
    public GameObject? NpcTemplate;
    public List<AI> Npcs = new();
    public int maxActiveNpcs = 5;
    public int NpcsToSpawn = 10;
    public bool unlimitedSpawning;
    public bool pauseSpawning;
    public float spawnDelay = 2f;
    public int spawnedNpcAmt;
    public bool huntPlayer;
    public IReadOnlyList<System.Numerics.Vector3>? waypointGroup;
    public int firstWaypoint = 1;
    public WaveManager? WaveManagerComponent;

    private double _lastSpawnTime = double.NegativeInfinity;

    protected override void Update()
    {
        if (pauseSpawning || NpcTemplate is null || Npcs.Count >= maxActiveNpcs
            || !(unlimitedSpawning || spawnedNpcAmt < NpcsToSpawn) || Time.Time - _lastSpawnTime < spawnDelay)
            return;
        _lastSpawnTime = Time.Time;
        var copy = Engine.Spawn(NpcTemplate, Transform.Position, Transform.Rotation);
        spawnedNpcAmt++;
        if (copy.GetComponent<AI>() is not { } ai)
            return;
        Npcs.Add(ai);
        ai.spawner = this;
        ai.spawned = true;
        if (huntPlayer)
            ai.huntPlayer = true;
        ai.waypointGroup = waypointGroup;
        ai.firstWaypoint = firstWaypoint;
        ai.walkOnPatrol = false;
        ai.standWatch = false;
        if (!copy.ActiveInHierarchy)
            copy.SetActive(true);
        // The copy may have started its own start-up as it came alive; a spawned character starts from here.
        ai.StopAllSequences();
        ai.StartSequence(ai.SpawnNPC());
        // Its post is the first point of the route, or the player when it hunts.
        var post = ai.huntPlayer ? ai.NPCRegistryComponent?.playerTransform?.Position
            : waypointGroup is { } route && firstWaypoint >= 1 && firstWaypoint <= route.Count ? route[firstWaypoint - 1] : null;
        if (post is { } point)
            ai.GoToPosition(point, true);
    }

    /// <summary>Takes a dead spawned character off the list and counts its kill for the wave; one not on it changes nothing.</summary>
    public void UnregisterSpawnedNPC(AI npc)
    {
        if (Npcs.Remove(npc))
            WaveManagerComponent?.CountKill();
    }

    /// <summary>Opens the next wave: the count of spawned characters starts again.</summary>
    public void Restart()
    {
        spawnedNpcAmt = 0;
        pauseSpawning = false;
    }
}
