using System.Diagnostics;
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Props;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Bench;

/// <summary>
/// What ten barrels going up in one frame cost on the first soldier level, against the level's usual frame: a row
/// of ten is lit at once, so all ten blasts (each reaching its neighbours, the player and the level's shapes),
/// their scorches, pieces, flashes, smoke and booms fall in one frame. Each round builds a fresh row a second
/// before it goes up; the frames measured are the usual ones before it, the burst frame and the second after.
/// </summary>
public static class BarrelChainBenchmark
{
    public const int Barrels = 10;

    private const int WarmRounds = 3;

    public static string Quick(int rounds = 30)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Guns, 3);
        using var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(SceneIndex.FirstLevelScene);
        var engine = runner.Engine;
        engine.FindObjectOfType<FPSPlayer>()!.invulnerable = true;
        var holder = engine.CreateObject("Bench Barrels");
        var effects = engine.FindObjectOfType<PropEffects>();
        for (int i = 0; i < 600; i++)
            engine.Frame(1f / 60f);
        var usual = new List<double>();
        var burst = new List<double>();
        var after = new List<double>();
        long usualBytes = 0, burstBytes = 0, afterBytes = 0;
        double firstMs = 0;
        for (int round = 0; round < rounds + WarmRounds; round++)
        {
            var row = new ExplosiveBarrel[Barrels];
            for (int i = 0; i < Barrels; i++)
                row[i] = PropFactory.Barrel(holder, $"Barrel {i}", new Vector3(-14f + i * 1.0f, 0f, 16f), 0f, effects);
            for (int i = 0; i < 30; i++)
                engine.Frame(1f / 60f);
            double usualMs = 0;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++)
                usualMs += Timed(engine);
            long usualRound = GC.GetAllocatedBytesForCurrentThread() - bytes;
            foreach (var barrel in row)
                barrel.fuseTime = 0f;
            foreach (var barrel in row)
                barrel.Light();
            bytes = GC.GetAllocatedBytesForCurrentThread();
            double burstMs = Timed(engine);
            long burstRound = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (row.Any(barrel => barrel.Bursts != 1))
                throw new InvalidOperationException("Not every barrel of the row went up once in the frame.");
            double afterMs = 0;
            bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
                afterMs += Timed(engine);
            long afterRound = GC.GetAllocatedBytesForCurrentThread() - bytes;
            foreach (var barrel in row)
                engine.Destroy(barrel.GameObject);
            if (round == 0)
                firstMs = burstMs;
            // The first rounds warm the blast's working sets and the sound's list of booms; they are not counted.
            if (round < WarmRounds)
                continue;
            usual.Add(usualMs / 30);
            burst.Add(burstMs);
            after.Add(afterMs / 60);
            (usualBytes, burstBytes, afterBytes) = (usualBytes + usualRound, burstBytes + burstRound, afterBytes + afterRound);
        }
        return $"soldier level 1, {Barrels} barrels going up in one frame: {Median(burst):F2} ms that frame (range {burst.Min():F2}–{burst.Max():F2}), " +
               $"{Median(usual):F2} ms a usual frame, {Median(after):F2} ms a frame in the second after, {firstMs:F2} ms the level's first burst; bytes allocated: " +
               $"{(double)burstBytes / rounds:F0} in the burst frame, {(double)usualBytes / (30 * rounds):F1} a usual frame, {(double)afterBytes / (60 * rounds):F1} a frame after ({rounds} rounds)";
    }

    private static double Timed(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        engine.Frame(1f / 60f);
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
