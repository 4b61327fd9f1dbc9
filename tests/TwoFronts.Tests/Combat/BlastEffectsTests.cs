/*
 * Checks the sight and sound of an explosion by running the engine without a screen. Yard builds a
 * scene with a listener, a floor and the effects, and hands back the runner with them; a test then
 * calls Explode, moves time on and inspects either the mixed voices or the scene's objects. Pieces
 * are found by the start of their name and counted only while active, since spent ones are hidden
 * and reused rather than removed. The counts expected come from the constants of BlastEffects, so
 * retuning those needs no change here.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Tests.Combat;

/// <summary>What a burst shows and how its boom is heard: ears at the origin looking north (−z), on a floor at y = 0.</summary>
public class BlastEffectsTests
{
    private static (HeadlessRunner Runner, BlastEffects Effects) Yard()
    {
        // Filled in by the scene's builder below, which has to have run before the pair is
        // returned; hence the boot and the step come first.
        BlastEffects effects = null!;
        var scenes = new SceneTable().Add(0, "yard", engine =>
        {
            engine.CreateObject("ears").AddComponent<AudioListener>();
            var ground = engine.CreateObject("Ground");
            ground.IsStatic = true;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One metre thick and centred at y = -0.5, so its top face lies at y = 0, the height
            // the debris is later measured from.
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            effects = BlastEffects.AddTo(engine.CreateObject("Weapons"));
        });
        var runner = new HeadlessRunner(scenes).Boot(0);
        runner.Step();
        return (runner, effects);
    }

    private static List<GameObject> Shown(HeadlessRunner runner, string name) =>
        runner.Engine.Objects.Where(o => o.Name.StartsWith(name) && o.ActiveSelf).ToList();

    /// <summary>
    /// Fails on two booms as well as on none, so it suits only tests with a single burst.
    /// </summary>
    private static AudioVoice Boom(HeadlessRunner runner, BlastEffects effects) =>
        Assert.Single(AudioMixer.Of(runner.Engine).Mix(), voice => voice.Source.GameObject.Name == "Blast Boom");

    /// <summary>
    /// The volumes fit 6 divided by the distance, held at 1: 3 m would give 2 and is capped, 30 m
    /// gives 0.2 and 60 m gives 0.1. Pan runs from -1 at the left to 1 at the right.
    /// </summary>
    [Theory]
    [InlineData("close on the right", 3f, 0f, 1f, 1f)]
    [InlineData("far on the left", -30f, 0f, 0.2f, -1f)]
    [InlineData("far ahead", 0f, -60f, 0.1f, 0f)]
    public void The_boom_is_heard_from_where_the_burst_is_fainter_the_farther_off(string where, float x, float z, float volume, float pan)
    {
        var (runner, effects) = Yard();
        using var _ = runner;

        effects.Explode(new Vector3(x, 0.3f, z));

        var voice = Boom(runner, effects);
        Assert.True(MathF.Abs(voice.Volume - volume) < 0.02f, $"{where}: volume {voice.Volume}");
        Assert.True(MathF.Abs(voice.Pan - pan) < 0.05f, $"{where}: pan {voice.Pan}");
    }

    [Fact]
    public void A_boom_still_sounding_stays_where_it_went_off_when_the_next_burst_goes_off_elsewhere()
    {
        var (runner, effects) = Yard();
        using var _ = runner;

        effects.Explode(new Vector3(-10f, 0.3f, 0f));
        runner.Step();
        effects.Explode(new Vector3(10f, 0.3f, 0f));

        // Sorted by pan, so the first entry is the left-hand burst whichever order the mixer lists
        // them in. A single source moved to the second burst would give one voice, not two.
        var pans = AudioMixer.Of(runner.Engine).Mix().Where(v => v.Source.GameObject.Name == "Blast Boom").Select(v => v.Pan).Order().ToList();
        Assert.Equal(2, pans.Count);
        Assert.True(pans[0] < -0.9f && pans[1] > 0.9f, string.Join(", ", pans));
    }

    [Fact]
    public void A_burst_flashes_swells_into_fire_leaves_smoke_that_rises_and_thins_and_debris_that_lands_on_the_floor()
    {
        var (runner, effects) = Yard();
        using var _ = runner;
        var centre = new Vector3(0f, 0.3f, -8f);

        effects.Explode(centre);
        runner.Step();
        Assert.Single(Shown(runner, "Blast Flash"));
        var fire = Shown(runner, "Blast Fire");
        Assert.Equal(BlastEffects.FireballPerBlast, fire.Count);
        float firstSize = fire.Max(ball => ball.Transform.LocalScale.X);
        Assert.Equal(BlastEffects.SparksPerBlast, Shown(runner, "Blast Spark").Count);

        // By 0.2 s the flash is over while the fire is still growing, so its largest ball is
        // compared with the size taken on the first frame.
        runner.Advance(0.2f);
        Assert.Empty(Shown(runner, "Blast Flash"));
        Assert.True(Shown(runner, "Blast Fire").Max(ball => ball.Transform.LocalScale.X) > 1.3f * firstSize);
        var smoke = Shown(runner, "Blast Smoke");
        Assert.Equal(BlastEffects.SmokePerBlast, smoke.Count);
        float low = smoke.Average(puff => puff.Transform.Position.Y);

        runner.Advance(1.8f);
        Assert.Empty(Shown(runner, "Blast Fire"));
        Assert.Empty(Shown(runner, "Blast Spark"));
        // Listed afresh because puffs may have been hidden since. The check that some remain must
        // come before the average, which throws on an empty list.
        smoke = Shown(runner, "Blast Smoke");
        Assert.NotEmpty(smoke);
        Assert.True(smoke.Average(puff => puff.Transform.Position.Y) > low + 1.5f);
        Assert.Contains(smoke, puff => puff.GetComponent<MeshRenderer>()!.Color.A < 0.4f);
        var debris = Shown(runner, "Blast Debris");
        Assert.Equal(BlastEffects.DebrisPerBlast, debris.Count);
        Assert.All(debris, bit => Assert.InRange(bit.Transform.Position.Y, 0f, 0.1f));

        // About 4.5 s after the burst everything has been hidden again, ready for reuse.
        runner.Advance(2.5f);
        Assert.Empty(Shown(runner, "Blast Smoke"));
        Assert.Empty(Shown(runner, "Blast Debris"));
    }

    [Fact]
    public void More_bursts_at_once_than_the_pools_hold_take_up_the_oldest_pieces_and_make_nothing_new()
    {
        var (runner, effects) = Yard();
        using var _ = runner;
        // Counted after Yard, when the pools are already filled, so any object made by a burst
        // would show as a difference.
        int made = runner.Engine.Objects.Count;

        for (int i = 0; i < 3 * BlastEffects.BlastsAtOnce; i++)
            effects.Explode(new Vector3(i, 0.3f, -8f));
        runner.Step();

        Assert.Equal(made, runner.Engine.Objects.Count);
        Assert.Equal(BlastEffects.BlastsAtOnce * BlastEffects.SmokePerBlast, Shown(runner, "Blast Smoke").Count);
    }
}
