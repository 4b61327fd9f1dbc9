using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Props;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>
/// A developer scene for measuring the worst a level's props can do in one frame: the first soldier level in play,
/// its player (who cannot die) at his start, and before him, round after round, a row of ten barrels a metre apart
/// that all go up in the same frame. Each round the row stands for a while first; the frames just before the burst
/// are the level's usual frame, with the row in view and the last round's pieces gone. The real time of the burst
/// frame and of the one after it (update and drawing, from one frame's start to the next) are held against the usual
/// frame, and the figures are written to the standard output once the last round is done: a line a round and a
/// summary (see <see cref="Summary"/>). The first rounds warm what a first blast makes and are shown apart.
/// Start it with <c>--scene 106</c> and a script of <see cref="FramesNeeded"/> frames.
/// </summary>
public sealed class BarrelChainScene : Component
{
    public const int BuildIndex = 106;
    public const string SceneName = "Barrel chain";

    public const int Barrels = 10;
    public const int WarmRounds = 2;
    public const int Rounds = 5;

    /// <summary>Game seconds from the level's start to the first row, past the level's own first seconds.</summary>
    public const float FirstRowAt = 5f;

    /// <summary>A round: the row stands this long before it goes up, and the pieces of the last round (at most five seconds) are gone.</summary>
    public const float RoundSeconds = 6f;

    private const float StandSeconds = 1.5f;
    private const int UsualFrames = 30;

    /// <summary>Script frames (1/60 s each) a window run needs for every round and its figures.</summary>
    public static int FramesNeeded => (int)MathF.Ceiling((FirstRowAt + (WarmRounds + Rounds) * RoundSeconds) * 60f) + 10;

    private static int Level => LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value;

    /// <summary>The level scene a run starting in <paramref name="scene"/> plays: this scene plays the first soldier level.</summary>
    public static int? LevelSceneOf(int? scene) => scene == BuildIndex ? Level : scene;

    public static void Build(Engine engine)
    {
        LevelScene.For(Level)(engine);
        engine.CreateObject(SceneName).AddComponent<BarrelChainScene>();
    }

    // Lives as long as the scene; the measurement is of real time, which is what it is for.
    private readonly List<double> _frames = new();
    private readonly List<(int Frame, bool Warm)> _bursts = new();
    private readonly List<ExplosiveBarrel> _row = new();
    private PropEffects? _effects;
    private GameObject? _holder;
    private long _lastFrameStart;
    private bool _begun, _reported;
    private int _round = -1;

    /// <summary>True while a row stands, not yet gone up.</summary>
    public bool RowStanding => _row.Count > 0 && !_row[0].HasBurst;

    /// <summary>The figures, once every round is done; null before.</summary>
    public string? Summary { get; private set; }

    protected override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        if (_lastFrameStart != 0)
            _frames.Add((now - _lastFrameStart) * 1000.0 / Stopwatch.Frequency);
        _lastFrameStart = now;
        if (!_begun)
            Begin();
        if (_reported)
            return;
        // The round under way by the game clock: its row goes up once it has stood its while.
        float since = (float)Time.Time - FirstRowAt;
        int round = since < 0f ? -1 : (int)(since / RoundSeconds);
        if (round >= WarmRounds + Rounds)
        {
            // The last burst's frame and the one after it have been timed by now.
            if (_bursts.Count > 0 && _frames.Count > _bursts[^1].Frame + 1)
                Report();
            return;
        }
        if (round != _round && round >= 0)
        {
            _round = round;
            PlaceRow();
        }
        if (round >= 0 && RowStanding && since - round * RoundSeconds >= StandSeconds)
            GoUp(round < WarmRounds);
    }

    private void Begin()
    {
        _begun = true;
        if (GameManager.Instance is not { } manager)
            return;
        manager.CloseInstruction();
        if (manager.fpsplayerComp is { } player)
            player.invulnerable = true;
        _effects = Engine.FindObjectOfType<PropEffects>();
        _holder = Engine.CreateObject("Barrel Chain Row");
    }

    // Ten barrels across the player's view, 8 m ahead, each on whatever floor is under it.
    private void PlaceRow()
    {
        foreach (var old in _row)
            Engine.Destroy(old.GameObject);
        _row.Clear();
        if (_holder is null || GameManager.Instance?.fpsplayerComp is not { } player)
            return;
        var ahead = player.Transform.Forward with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : -Vector3.UnitZ;
        var across = Vector3.Cross(ahead, Vector3.UnitY);
        var world = PhysicsScene.Of(Engine).World;
        for (int i = 0; i < Barrels; i++)
        {
            var spot = player.Transform.Position + ahead * 8f + across * (i - (Barrels - 1) / 2f);
            var from = spot with { Y = spot.Y + 3f };
            if (world.Raycast(from, -Vector3.UnitY, out var floor, 6f, PhysicsLayers.Mask(WeaponLayers.Default)))
                spot = floor.Point;
            _row.Add(PropFactory.Barrel(_holder, $"Chain Barrel {i}", spot, 0f, _effects));
        }
    }

    // All ten in this one frame: the first blast lights the others, which then go up here too rather than after their fuse.
    private void GoUp(bool warm)
    {
        _bursts.Add((_frames.Count, warm));
        foreach (var barrel in _row)
            barrel.Burst();
    }

    private void Report()
    {
        _reported = true;
        var ratios = new List<double>();
        var bursts = new List<double>();
        var usuals = new List<double>();
        var lines = new List<string>();
        for (int i = 0; i < _bursts.Count; i++)
        {
            var (frame, warm) = _bursts[i];
            double burst = _frames[frame], next = _frames[frame + 1];
            double usual = Median(_frames.GetRange(Math.Max(0, frame - UsualFrames), Math.Min(UsualFrames, frame)));
            lines.Add(Invariant($"barrel chain: round {i + 1}{(warm ? " (warm-up)" : "")}: the burst frame {burst:F2} ms, the next {next:F2} ms, a usual frame {usual:F2} ms ({burst / usual:F2}x)"));
            if (warm)
                continue;
            ratios.Add(burst / usual);
            bursts.Add(burst);
            usuals.Add(usual);
        }
        Summary = ratios.Count == 0
            ? "barrel chain: no round measured"
            : Invariant($"barrel chain: {Barrels} barrels going up in one frame, {ratios.Count} rounds after {WarmRounds} warm-up: burst frame {Median(bursts):F2} ms ({bursts.Min():F2}-{bursts.Max():F2}), usual frame {Median(usuals):F2} ms ({usuals.Min():F2}-{usuals.Max():F2}); burst/usual {Median(ratios):F2}x ({ratios.Min():F2}-{ratios.Max():F2})");
        lines.Add(Summary);
        foreach (string line in lines)
        {
            Engine.Log.Info(line);
            Console.Out.WriteLine(line);
        }
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
