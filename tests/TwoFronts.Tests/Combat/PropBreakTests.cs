/*
 * Places props from PropFactory in a WeaponWorld and checks their damage limits, fuses, chained
 * bursts, debris and what passes through them once broken. Yard supplies the world, a parent for
 * the props and the PropEffects they share, whose counters the tests read. A frame is run after
 * placing props and before harming them. Props to be shot stand straight ahead of the camera,
 * between it and the enemy; the others are damaged, burst or broken by direct calls. The last test
 * boots the real first soldier level from saved progress instead.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Props;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Menus;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Mission;

namespace TwoFronts.Tests.Combat;

/// <summary>Explosive barrels, crates and panes of glass: what shots and blasts do to them, and what they leave.</summary>
public sealed class PropBreakTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose of it, which is why each test hands it
    /// to a using variable straight after taking the tuple apart.
    /// </summary>
    private static (WeaponWorld World, GameObject Holder, PropEffects Effects) Yard()
    {
        var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        var engine = world.Runner.Engine;
        var effects = PropEffects.AddTo(engine.CreateObject("Props"));
        return (world, engine.CreateObject("Placed"), effects);
    }

    /// <summary>
    /// The trigger is down for a single frame so that one round leaves, then up for 0.4 s before
    /// the next pull.
    /// </summary>
    private static void FireOnce(WeaponWorld world) =>
        world.Trigger(true, HeadlessRunner.DefaultFrameTime).Trigger(false, 0.4f);

    /// <summary>
    /// Casts from the camera's eye height with the bullets' own layer mask. Meeting something else
    /// first, such as the enemy 10 m off, counts as not meeting the prop.
    /// </summary>
    private static bool RayMeets(WeaponWorld world, GameObject prop) =>
        PhysicsScene.Of(world.Runner.Engine).World.Raycast(new Vector3(0f, 1.7f, 0f), -Vector3.UnitZ, out var hit, 20f, WeaponLayers.BulletMask)
        && hit.Collider?.GameObject == prop;

    /// <summary>
    /// 39 and 40 stand on either side of the damage that lights a barrel. The unlit case runs
    /// through the same waits, to show that nothing happens later either.
    /// </summary>
    [Theory]
    [InlineData(39f, false)]
    [InlineData(40f, true)]
    public void A_barrel_shot_enough_burns_for_its_fuse_and_then_bursts_leaving_a_scorch(float damage, bool lit)
    {
        var (world, holder, effects) = Yard();
        using var _ = world;
        var barrel = PropFactory.Barrel(holder, "Barrel", new Vector3(3f, 0f, -4f), 0f, effects);
        world.Frames(1);
        // Blasts and marks are compared with these starting counts, so that only what this barrel
        // adds is judged.
        int blasts = effects.blastEffects!.Blasts;
        int marks = effects.weaponEffects!.Impacts!.Marks.CountOut;

        barrel.ApplyDamage(damage);
        Assert.Equal(lit, barrel.IsLit);
        Assert.Equal(lit, barrel.fire!.ActiveSelf);
        // Stops 0.1 s short of the fuse's end; the next wait goes 0.1 s past it.
        world.Advance(barrel.fuseTime - 0.1f);
        Assert.False(barrel.HasBurst);
        world.Advance(0.2f);

        Assert.Equal(lit, barrel.HasBurst);
        Assert.Equal(lit ? blasts + 1 : blasts, effects.blastEffects.Blasts);
        Assert.Equal(!lit, barrel.GameObject.ActiveSelf);
        Assert.Equal(lit ? marks + 1 : marks, effects.weaponEffects.Impacts.Marks.CountOut);
    }

    [Fact]
    public void A_barrel_set_off_sets_off_the_barrels_beside_it_each_once_and_not_one_far_off()
    {
        var (world, holder, effects) = Yard();
        using var __ = world;
        var row = new List<ExplosiveBarrel>();
        // The row stands at x 4, 5.2, 6.4 and 7.6, while the far barrel is 12 m from the nearest
        // of them.
        for (int i = 0; i < 4; i++)
            row.Add(PropFactory.Barrel(holder, $"Barrel {i}", new Vector3(4f + 1.2f * i, 0f, -4f), 0f, effects));
        var far = PropFactory.Barrel(holder, "Far", new Vector3(-8f, 0f, -4f), 0f, effects);
        world.Frames(1);

        row[0].Light();
        // At worst the barrels go up one after another, each burning its whole fuse, so four fuses
        // and half a second to spare cover the chain.
        world.Advance(4 * row[0].fuseTime + 0.5f);

        Assert.All(row, barrel => Assert.Equal(1, barrel.Bursts));
        Assert.False(far.IsLit);
        // Shot again, or caught in another blast, a barrel that has gone up does nothing more.
        row[1].ApplyDamage(500f);
        row[1].Burst();
        Assert.Equal(1, row[1].Bursts);
    }

    [Fact]
    public void A_barrels_blast_pushes_a_loose_body_and_breaks_a_crate_and_a_pane_beside_it()
    {
        var (world, holder, effects) = Yard();
        using var _ = world;
        var barrel = PropFactory.Barrel(holder, "Barrel", new Vector3(4f, 0f, -4f), 0f, effects);
        var crate = PropFactory.Crate(holder, "Crate", new Vector3(5.5f, 0f, -4f), 0f, Vector3.One, effects);
        var pane = PropFactory.Pane(holder, "Pane", new Vector3(4f, 0f, -6f), 0f, new Vector3(1.5f, 1.5f, 0.03f), effects);
        var loose = world.Runner.Engine.CreateObject("Loose");
        // On the −X side of the barrel, 1.5 m from it, so a push away from the blast shows as a
        // negative X velocity.
        loose.Transform.Position = new Vector3(2.5f, 0.5f, -4f);
        loose.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var body = loose.AddComponent<Rigidbody>();
        world.Frames(1);

        // Called directly, this skips the fuse. No frame runs before the assertions, so the
        // breaking and the push must take effect within the call.
        barrel.Burst();

        Assert.True(crate.IsBroken);
        Assert.True(pane.IsBroken);
        Assert.True(body.Velocity.X < -0.5f);
        Assert.True(effects.PiecesThrown > 0);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_pane_or_crate_breaks_under_the_players_shots_and_then_lets_shots_and_feet_through(bool glass, int shots)
    {
        var (world, holder, effects) = Yard();
        using var _ = world;
        // The position is the prop's foot: 1 m plus half of 1.4 m, and 1.2 m plus half of 1 m,
        // both put the middle at 1.7 m, on the line of fire.
        var prop = glass
            ? PropFactory.Pane(holder, "Pane", new Vector3(0f, 1f, -5f), 0f, new Vector3(2f, 1.4f, 0.03f), effects)
            : PropFactory.Crate(holder, "Crate", new Vector3(0f, 1.2f, -5f), 0f, Vector3.One, effects);
        world.Frames(1);
        Assert.True(RayMeets(world, prop.GameObject));
        float health = world.Target.hitPoints;

        for (int i = 0; i < shots; i++)
        {
            // Checked before each round, so the prop must break on exactly the last one: the first
            // for glass, the second for a crate.
            Assert.False(prop.IsBroken);
            FireOnce(world);
        }

        Assert.True(prop.IsBroken);
        Assert.False(RayMeets(world, prop.GameObject));
        // The round that breaks the prop is spent on it and must not hurt the enemy behind.
        Assert.Equal(health, world.Target.hitPoints);
        Assert.True(effects.PiecesThrown >= 6);
        if (prop.GameObject.GetComponent<NavObstacle>() is { } obstacle)
            Assert.False(obstacle.IsActiveAndEnabled);
        // The next shot goes on to the enemy that stood behind it.
        FireOnce(world);
        Assert.True(world.Target.hitPoints < health);
    }

    /// <summary>
    /// Pieces back in the pool are switched off but can still be among the engine's objects, so
    /// only active ones count.
    /// </summary>
    private static List<GameObject> PiecesOut(WeaponWorld world) =>
        world.Runner.Engine.Objects.Where(o => o.Name.StartsWith("Prop Piece") && o.ActiveSelf).ToList();

    // An upper floor 3 m up, from x -3 to 3 and z -8 to -2, over the ground, with a window's walls at its south edge.
    private const float Upstairs = 3f;

    /// <summary>
    /// The bounds are strict: a piece exactly on the edge is judged against the ground.
    /// </summary>
    private static bool OverTheUpperFloor(Vector3 at) => at.X is > -3f and < 3f && at.Z is > -8f and < -2f;

    /// <summary>
    /// The pane stands 0.1 m inside the floor's south edge at z −2, so its pieces may come down on
    /// either level; the crate stands at the floor's centre.
    /// </summary>
    [Theory]
    [InlineData("a pane in the window at the upper floor's edge", true, -2.1f)]
    [InlineData("a crate in the middle of the upper floor", false, -5f)]
    public void The_pieces_of_a_broken_prop_upstairs_rest_on_the_floor_under_where_they_come_down_and_fade_back_to_their_pool(string what, bool glass, float z)
    {
        var (world, holder, effects) = Yard();
        using var _ = world;
        world.Solid("Ground", new Vector3(0f, -0.5f, -5f), new Vector3(40f, 1f, 40f));
        // Centred 0.1 m below Upstairs and 0.2 m thick, so its top is exactly at 3 m. The ground's
        // top is likewise at 0.
        world.Solid("Upper floor", new Vector3(0f, Upstairs - 0.1f, -5f), new Vector3(6f, 0.2f, 6f));
        // The two walls cover x −3 to −1 and 1 to 3, leaving a 2 m opening as wide as the pane.
        world.Solid("Wall west of the window", new Vector3(-2f, Upstairs + 1f, -2.1f), new Vector3(2f, 2f, 0.3f));
        world.Solid("Wall east of the window", new Vector3(2f, Upstairs + 1f, -2.1f), new Vector3(2f, 2f, 0.3f));
        var foot = new Vector3(0f, Upstairs, z);
        var prop = glass
            ? PropFactory.Pane(holder, "Pane", foot, 0f, new Vector3(2f, 1.4f, 0.03f), effects)
            : PropFactory.Crate(holder, "Crate", foot, 0f, Vector3.One, effects);
        world.Frames(1);

        prop.Break();
        world.Advance(2f);

        var pieces = PiecesOut(world);
        Assert.True(pieces.Count >= 6, what);
        // Zero velocity shows that the pieces have landed, so the heights below are resting places
        // and not points in a fall.
        Assert.All(pieces, piece => Assert.Equal(Vector3.Zero, piece.GetComponent<EffectLife>()!.Velocity));
        foreach (var at in pieces.Select(piece => piece.Transform.Position))
        {
            // The expected floor follows from where each piece ended up, not from where the prop
            // stood. The 0.2 m above it leaves room for the piece's own size.
            float floor = OverTheUpperFloor(at) ? Upstairs : 0f;
            Assert.True(at.Y >= floor && at.Y < floor + 0.2f, $"{what}: a piece rests at {at}");
        }
        // Without this the test would pass even if every piece fell through to the ground.
        Assert.Contains(pieces, piece => OverTheUpperFloor(piece.Transform.Position));
        world.Advance(PropEffects.PieceSeconds);
        Assert.Empty(PiecesOut(world));
    }

    [Fact]
    public void In_the_first_soldier_level_a_barrel_of_a_pair_shot_up_sets_off_its_neighbour_in_the_players_blasts()
    {
        // Progress must be in the store before Boot, since the level is built from it: soldier
        // campaign, level 1, mission 1, with the rifle.
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Guns, 3);
        store.ChooseCampaign(Campaign.Soldier);
        store.SetInt(ProgressKeys.CurrentLevelOf(Campaign.Soldier), 1);
        store.SetInt(ProgressKeys.MissionOf(Campaign.Soldier), 1);
        using var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(SceneIndex.FirstLevelScene);
        // Keeps the level's enemies from killing the player while the fuses burn.
        runner.Engine.FindObjectOfType<FPSPlayer>()!.invulnerable = true;
        runner.Step();
        var barrels = runner.Engine.FindObjectsOfType<ExplosiveBarrel>();
        var first = barrels[0];
        // Sorted by distance, the first barrel comes before the rest at 0 m, so element 1 is its
        // nearest neighbour.
        var pair = barrels.OrderBy(b => Vector3.Distance(b.Transform.Position, first.Transform.Position)).ElementAt(1);
        var blast = runner.Engine.FindObjectOfType<PlayerWeapons>()!.BlastEffectsComponent!;
        int blasts = blast.Blasts;

        first.ApplyDamage(first.health);
        // Long enough for two fuses in a row, the first barrel's and then its neighbour's.
        for (int i = 0; i < 120; i++)
            runner.Step();

        Assert.Equal((1, 1), (first.Bursts, pair.Bursts));
        // Exactly two more, so no third barrel may join in.
        Assert.Equal(blasts + 2, blast.Blasts);
        Assert.Contains(runner.Engine.Objects, o => o.Name.StartsWith("Bullet Mark") && o.ActiveSelf);
    }
}
