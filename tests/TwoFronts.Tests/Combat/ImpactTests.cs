/*
 * Checks what a shot leaves behind, from the pose of a mark to the size of a puff. Most tests
 * start from Range, which gives a settled world with a sidearm that shoots dead straight, then
 * place a Board, turn the camera with Aim and fire one round with Shoot. Shown then finds the
 * resulting effects by object name. Other tests skip the shot and call the effects' own Mark,
 * ScreenClamped or MarkDiameter, so that positions and sizes can be compared with exact numbers.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Tests.Combat;

/// <summary>Where the player's shots strike: marks on surfaces, puffs kept small on screen, blood on figures.</summary>
public sealed class ImpactTests
{
    /// <summary>
    /// Inactive objects are left out because a spent mark is switched off and kept for reuse, not
    /// destroyed. The query is lazy, so each call should be read at the moment its answer is
    /// wanted.
    /// </summary>
    private static IEnumerable<GameObject> Shown(WeaponWorld world, string name) =>
        world.Runner.Engine.Objects.Where(o => o.Name == name && o.ActiveSelf && !o.IsDestroyed);

    private static WeaponWorld Range()
    {
        var world = new WeaponWorld(WeaponWorld.Sidearm).Settle();
        // Without spread the round goes exactly where the camera looks, which the expected normals
        // and strike points depend on.
        world.Gun.shotSpread = 0f;
        return world;
    }

    /// <summary>
    /// Angles are in degrees. Positive pitch looks up and positive yaw turns towards −x: at yaw 30
    /// the line of fire passes x = −3 at z = −5.2, where the sideways board stands.
    /// </summary>
    private static void Aim(WeaponWorld world, float pitch, float yaw) =>
        world.Runner.Engine.FindObjectOfType<Camera>()!.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);

    private static void Shoot(WeaponWorld world)
    {
        int before = world.Gun.ShotsFired;
        world.Trigger(true, 0.05f).Trigger(false, 0.3f);
        // A pull of 0.05 s must give exactly one round; a second one would leave two marks and
        // upset the tests that expect a single one.
        Assert.Equal(before + 1, world.Gun.ShotsFired);
    }

    private static GameObject Board(WeaponWorld world, string name, Vector3 at, Vector3 euler, bool isStatic = true)
    {
        var board = world.Runner.Engine.CreateObject(name);
        board.IsStatic = isStatic;
        board.Transform.Position = at;
        board.Transform.LocalEulerAngles = euler;
        // The collider comes last, after the static flag and the pose, because a static body is
        // placed where it comes into play and would not follow a later move.
        board.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        world.Frames(1);
        return board;
    }

    public static TheoryData<string, float, float, Vector3> Surfaces => new()
    {
        // The range's wall faces the player (south, +z) from 29.5 m; the board stands in front of it, turned.
        { "the wall, off to the right", 0f, -20f, Vector3.UnitZ },
        { "a board leaning back, seen from above", -20f, 0f, Vector3.Normalize(new Vector3(0f, 1f, 1f)) },
        { "a board turned to the side", 0f, 30f, Vector3.Normalize(new Vector3(1f, 0f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_mark_lies_flat_on_the_plane_the_shot_struck_facing_out_along_its_normal(string where, float pitch, float yaw, Vector3 normal)
    {
        using var world = Range();
        // The row's description also selects its board. Rewording the start of a row without
        // changing these checks would leave the board out, and the shot would strike something
        // else.
        if (where.StartsWith("a board leaning"))
            Board(world, "Board", new Vector3(0f, 0f, -4f), new Vector3(-45f, 0f, 0f));
        else if (where.StartsWith("a board turned"))
            Board(world, "Board", new Vector3(-3f, 1.7f, -5.2f), new Vector3(0f, 45f, 0f));
        Aim(world, pitch, yaw);
        int before = Shown(world, "Bullet Mark").Count();

        Shoot(world);

        // Marks already showing are skipped, so this holds only the one the shot has just made.
        var mark = Assert.Single(Shown(world, "Bullet Mark").Skip(before));
        var up = mark.Transform.Up;
        // A dot product of 0.999 allows a tilt of about 2.6 degrees.
        Assert.True(Vector3.Dot(up, normal) > 0.999f, $"{where}: the mark faces {up}, the surface {normal}");
        // Cast back along the normal from just off the mark: the surface is a hair below its middle, never further.
        Assert.True(PhysicsScene.Of(world.Runner.Engine).World.Raycast(mark.Transform.Position + normal * 0.1f, -normal, out var below, 1f),
            $"{where}: nothing under the mark");
        // The ray starts 0.1 m out from the mark's middle, so taking 0.1 off its length leaves the
        // height of that middle above the surface.
        float lift = below.Distance - 0.1f;
        Assert.InRange(lift, ImpactEffects.MarkLift, ImpactEffects.MarkLift + ImpactEffects.MarkThickness);
    }

    [Fact]
    public void A_shot_into_the_sky_leaves_nothing_and_one_into_a_figure_bleeds_without_a_mark()
    {
        using var world = Range();
        Aim(world, 60f, 0f);
        Shoot(world);
        Assert.Empty(Shown(world, "Bullet Mark"));
        Assert.Empty(Shown(world, "Impact Puff"));

        Aim(world, 0f, 0f);
        // The trigger is pulled directly because Shoot would run on for another 0.3 s before the
        // blood drops could be counted.
        world.Trigger(true, 0.05f);
        Assert.True(world.Target.hitPoints < 1000f);
        Assert.Empty(Shown(world, "Bullet Mark"));
        Assert.NotEmpty(Shown(world, "Blood Drop"));
    }

    [Fact]
    public void A_mark_on_something_that_moves_rides_with_it_and_goes_when_it_goes()
    {
        using var world = Range();
        var door = Board(world, "Door", new Vector3(0f, 1.7f, -4f), Vector3.Zero, isStatic: false);
        Shoot(world);
        var mark = Assert.Single(Shown(world, "Bullet Mark"));
        // The offset from the door's centre is taken before the door moves. The door is 0.2 m
        // thick, so the mark sits about 0.1 m towards +z; after the quarter turn that becomes
        // about 0.1 m towards +x, on top of the 2 m slide.
        var offset = mark.Transform.Position - door.Transform.Position;

        door.Transform.Position += new Vector3(2f, 0f, 0f);
        door.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        world.Frames(1);
        var turned = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.True(Vector3.Distance(door.Transform.Position + turned, mark.Transform.Position) < 1e-3f);

        world.Runner.Engine.Destroy(door);
        world.Frames(1);
        Assert.Empty(Shown(world, "Bullet Mark"));
    }

    [Fact]
    public void A_mark_on_the_ground_under_a_drawn_only_road_lies_on_the_road_not_hidden_beneath_it()
    {
        var store = new TwoFronts.Platform.MemoryPreferenceStore();
        store.SetInt(TwoFronts.Progress.ProgressKeys.Guns, WeaponWorld.Sidearm);
        using var runner = new HeadlessRunner(TwoFronts.Scenes.GameScenes.Create(), store, order: TwoFronts.Scenes.GameExecutionOrder.Table)
            .Boot(TwoFronts.Menus.SceneIndex.FirstLevelScene);
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        var road = level.Shapes.First(shape => !shape.Solid && shape.Name == "gate road");
        var impacts = runner.Engine.FindObjectOfType<PlayerWeapons>()!.WeaponEffectsComponent!.Impacts!;

        // The mark is asked for at ground height, where a ray would end, as the road is not solid
        // and cannot stop one. It must still come out on the road's upper face, half the road's
        // height above its centre.
        var mark = impacts.Mark(road.Centre with { Y = 0f }, Vector3.UnitY, 0.04f, null)!;

        float top = road.Centre.Y + road.Size.Y / 2f;
        Assert.InRange(mark.Transform.Position.Y - top, ImpactEffects.MarkLift, ImpactEffects.MarkLift + ImpactEffects.MarkThickness);
    }

    [Fact]
    public void When_every_mark_is_in_use_the_next_takes_up_the_oldest()
    {
        using var world = Range();
        var impacts = world.Weapons.WeaponEffectsComponent!.Impacts!;
        var marks = new List<GameObject>();
        // Fills the pool exactly. The distinct count after it proves that no mark was taken up
        // again while an unused one remained.
        for (int i = 0; i < ImpactEffects.MarkCount; i++)
            marks.Add(impacts.Mark(new Vector3(i * 0.1f, 0f, -2f), Vector3.UnitY, 0.04f, null)!);
        Assert.Equal(ImpactEffects.MarkCount, marks.Distinct().Count());

        var next = impacts.Mark(new Vector3(0f, 0f, -3f), Vector3.UnitY, 0.04f, null);

        Assert.Same(marks[0], next);
        // Reuse must not raise the number of marks in use above the pool's size.
        Assert.Equal(ImpactEffects.MarkCount, impacts.Marks.CountOut);
        Assert.Equal(new Vector3(0f, ImpactEffects.MarkLift + ImpactEffects.MarkThickness / 2f, -3f), next!.Transform.Position);
    }

    [Fact]
    public void A_mark_fades_out_at_the_end_of_its_time_and_comes_back_whole_when_used_again()
    {
        using var world = Range();
        var impacts = world.Weapons.WeaponEffectsComponent!.Impacts!;
        var mark = impacts.Mark(new Vector3(0f, 0f, -2f), Vector3.UnitY, 0.04f, null)!;
        var look = mark.GetComponent<MeshRenderer>()!;
        // Stops halfway through the fade, where the opacity should be near 0.5. The second
        // advance, one whole fade long, then ends half a fade after the mark's time is up.
        world.Advance(ImpactEffects.MarkSeconds - ImpactEffects.MarkFadeSeconds / 2f);
        Assert.InRange(look.Color.A, 0.3f, 0.7f);
        world.Advance(ImpactEffects.MarkFadeSeconds);
        Assert.False(mark.ActiveSelf);

        Assert.Same(mark, impacts.Mark(new Vector3(0f, 0f, -2f), Vector3.UnitY, 0.04f, null));
        // The reused mark must have its opacity put back, or it would return as faint as it was
        // when it went out.
        Assert.Equal(1f, look.Color.A);
    }

    public static TheoryData<float, float> Distances => new() { { 0.3f, 0.1f }, { 1f, 0.1f }, { 8f, 0.1f }, { 60f, 0.1f }, { 300f, 0.1f } };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_puff_never_takes_more_than_its_share_of_the_screen_nor_shrinks_to_nothing_far_off(float distance, float wanted)
    {
        // The extent of a 60 degree view at this distance; 60π/360 is half the angle in radians.
        // At 8 m it is about 9.24 m, so a 0.1 m puff takes up about 1.1 percent of it.
        float view = 2f * distance * MathF.Tan(60f * MathF.PI / 360f);
        float size = ImpactEffects.ScreenClamped(wanted, distance, 60f);
        Assert.InRange(size / view, ImpactEffects.LeastScreenShare - 1e-6f, ImpactEffects.MostScreenShare + 1e-6f);
        // Between the two limits the wanted size must come back untouched; clamping may only act
        // outside them.
        if (wanted / view is > ImpactEffects.LeastScreenShare and < ImpactEffects.MostScreenShare)
            Assert.Equal(wanted, size);
    }

    [Fact]
    public void A_puff_at_arm_s_length_stays_within_its_share_of_the_screen_all_its_life()
    {
        using var world = Range();
        var board = Board(world, "Board", new Vector3(0f, 1.7f, -0.5f), Vector3.Zero);
        Shoot(world);
        // The board's centre is 0.5 m away and its near face 0.1 m closer, hence 0.4 m.
        float view = 2f * 0.4f * MathF.Tan(Camera.Main(world.Runner.Engine)!.FieldOfView * MathF.PI / 360f);
        float largest = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            foreach (var puff in Shown(world, "Impact Puff"))
                largest = MathF.Max(largest, puff.Transform.LocalScale.X);
            world.Frames(1);
        }
        // Without this check the size limit would also pass when no puff was ever seen.
        Assert.True(largest > 0f, "no puff");
        Assert.True(largest <= ImpactEffects.MostScreenShare * view * 1.02f, $"a puff {largest:0.000} m wide at 0.4 m");
        Assert.False(board.IsDestroyed);
    }

    [Fact]
    public void Metal_strikes_sparks_and_other_surfaces_raise_dust()
    {
        using var world = Range();
        var plate = Board(world, "Plate", new Vector3(0f, 1.7f, -4f), Vector3.Zero);
        plate.Tag = WeaponLayers.MetalTag;
        world.Trigger(true, 0.05f);
        Assert.NotEmpty(Shown(world, "Spark"));
        Assert.Empty(Shown(world, "Impact Chip"));

        // The second with the trigger released lets the first shot's sparks go out, since the next
        // check wants none. Only the tag of the plate changes between the two shots.
        world.Trigger(false, 1f);
        plate.Tag = GameObject.Untagged;
        world.Trigger(true, 0.05f);
        Assert.Empty(Shown(world, "Spark"));
        Assert.NotEmpty(Shown(world, "Impact Chip"));
    }

    /// <summary>
    /// The last two rows carry on from the pistol and rifle row, so together they order pistol,
    /// rifle, marksman and sniper. The shotgun row gives the damage of one pellet along with the
    /// number of pellets.
    /// </summary>
    [Theory]
    [InlineData("pistol", 24f, 1, "rifle", 26f, 1)]
    [InlineData("a shotgun pellet", 16f, 8, "pistol", 24f, 1)]
    [InlineData("rifle", 26f, 1, "marksman", 55f, 1)]
    [InlineData("marksman", 55f, 1, "sniper", 150f, 1)]
    public void A_gun_s_mark_is_sized_to_its_round(string smaller, float smallDamage, int smallPellets, string larger, float largeDamage, int largePellets)
    {
        float small = ImpactEffects.MarkDiameter(smallDamage, smallPellets), large = ImpactEffects.MarkDiameter(largeDamage, largePellets);
        Assert.True(small < large, $"{smaller} {small:0.000} m, {larger} {large:0.000} m");
        Assert.InRange(small, 0.015f, 0.1f);
        Assert.InRange(large, 0.015f, 0.1f);
    }

    /// <summary>
    /// Either the colour or the name is enough: the oil drum has a plain hex colour and counts by
    /// name alone. The carpet row guards against loose matching, as its words merely begin like
    /// "car" and "tin".
    /// </summary>
    [Theory]
    [InlineData("metal", "ladder", true)]
    [InlineData("carBlue", "body", true)]
    [InlineData("rust", "drum", true)]
    [InlineData("#5b6066", "oil drum", true)]
    [InlineData("concrete", "north wall", false)]
    [InlineData("#3a3d40", "road", false)]
    [InlineData("carpet", "tint", false)]
    public void A_level_shape_is_metal_when_its_colour_s_or_its_own_name_says_so(string colour, string name, bool metal) =>
        Assert.Equal(metal, LevelShape.NamesMetal(colour, name));
}
