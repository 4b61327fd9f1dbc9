/*
 * Puts the widgets of the mission's display, one or two at a time, into a small headless scene
 * with a camera at the origin, and steps frames to see where they stand and how they change. Enemy
 * markers, the headshot banner, the typed tip and the damage marker are covered. A test passes a
 * builder to the shared boot helper, keeps the objects the builder makes, then moves them or the
 * camera and steps again before it asserts, since the widgets update as frames run.
 */
using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Scenes;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Mission;

/// <summary>A camera at the origin looking north (−z), with whatever a test puts around it.</summary>
public sealed class HudWidgetTests : IDisposable
{
    /// <summary>
    /// Holds the runner of the latest boot so that it can be disposed of after the test. A second
    /// boot in one test would lose the first runner.
    /// </summary>
    private HeadlessRunner? _runner;

    /// <summary>
    /// The camera is made before the test's own objects, so it exists when they are built. Its
    /// position and rotation are left alone, which is what puts it at the origin facing north.
    /// </summary>
    private HeadlessRunner Boot(SceneBuilder build) => _runner = TestWorld.Boot(engine =>
    {
        var eyes = engine.CreateObject("Main Camera");
        eyes.Tag = Camera.MainCameraTag;
        eyes.AddComponent<Camera>().FieldOfView = 60f;
        build(engine);
    });

    public void Dispose() => _runner?.Dispose();

    [Fact]
    public void An_enemy_marker_follows_its_enemy_and_hides_whole_while_the_enemy_is_behind_the_camera()
    {
        // Filled in by the builder passed to the boot, hence the null-forgiving start; they are
        // usable once the scene has been built.
        GameObject enemy = null!;
        EnemyIndicator marker = null!;
        var runner = Boot(engine =>
        {
            // The marker's canvas hangs from the enemy. The test never assigns the enemy to the
            // marker, and the check after the first step shows that the marker found it by itself.
            enemy = engine.CreateObject("Soldier");
            enemy.Transform.Position = new Vector3(0f, -2.6f, -10f);
            var canvas = engine.CreateObject(LevelEnemies.MarkerCanvasName, enemy);
            canvas.AddComponent<UiRect>().Stretch();
            canvas.AddComponent<Canvas>();
            var image = Ui.Panel(canvas, LevelEnemies.MarkerName, Rgba.Clear);
            image.OutlineColor = Rgba.White;
            image.UiRect.SetCentred(0f, 0f, 14f, 14f);
            marker = image.GameObject.AddComponent(new EnemyIndicator { c = Rgba.Red });
        });
        runner.Step();
        var rect = marker.GameObject.GetComponent<UiRect>()!;
        Assert.Same(enemy.Transform, marker.enemy);
        // 2.6 m above the enemy's feet is at eye level straight ahead: the middle of the canvas.
        Assert.Equal(new Vector2(UiRect.CanvasWidth / 2f, UiRect.CanvasHeight / 2f), rect.AnchoredPosition);
        // The fill takes the marker's own colour, while the outline keeps the white it was built
        // with. Both matter below, because hiding has to clear the two and showing has to bring
        // both back.
        Assert.Equal((Rgba.Red, Rgba.White), (marker.img!.Color, marker.img.OutlineColor));

        enemy.Transform.Position = new Vector3(3f, -2.6f, -10f);
        runner.Step();
        Assert.True(rect.AnchoredPosition.X > UiRect.CanvasWidth / 2f);

        // Behind: no fill and no ring, not even where it was.
        enemy.Transform.Position = new Vector3(3f, -2.6f, 10f);
        runner.Step();
        Assert.Equal((Rgba.Clear, Rgba.Clear), (marker.img.Color, marker.img.OutlineColor));
        Assert.False(marker.Shown);

        // At arm's length, the point above its head is off the top of the view; the marker stays, under the top band.
        enemy.Transform.Position = new Vector3(0.3f, -1.2f, -0.8f);
        // The point 2.6 m above the feet is 1.4 m over the eye at 0.8 m distance, some 60° up,
        // while the view reaches only 30° up from its middle.
        runner.Step();
        Assert.Equal((Rgba.Red, Rgba.White), (marker.img.Color, marker.img.OutlineColor));
        Assert.True(rect.AnchoredPosition.Y >= EnemyIndicator.TopBand, $"at {rect.AnchoredPosition}");
    }

    // The camera at the origin looking north, 60° high; the feet of an enemy, and whether the mission is in play.
    public static TheoryData<string, Vector3, bool, bool> Markers => new()
    {
        { "in front, in the open", new Vector3(2f, -1.7f, -20f), true, true },
        { "in front, at arm's length", new Vector3(0f, -1.7f, -0.7f), true, true },
        { "beside the player, a step behind", new Vector3(0.6f, -1.7f, 0.2f), true, false },
        { "behind, far", new Vector3(0f, -1.7f, 15f), true, false },
        { "high on a tower, wholly above the band", new Vector3(0f, 9f, -6f), true, false },
        { "in front, with a panel up", new Vector3(2f, -1.7f, -20f), false, false },
        { "at arm's length, with a panel up", new Vector3(0f, -1.7f, -0.7f), false, false },
    };

    /// <summary>
    /// Two rows have their upper point outside the view, yet differ. At arm's length the body runs
    /// from 1.7 m below the eye to above it and so crosses the view: the marker is held under the
    /// band. On the tower even the feet are 9 m up at 6 m distance, about 56°, so no part can be
    /// seen and the marker is hidden.
    /// </summary>
    [Theory]
    [MemberData(nameof(Markers))]
    public void An_enemy_marker_shows_only_for_an_enemy_in_front_while_no_panel_is_up_and_never_over_the_top_band(string where, Vector3 feet, bool inPlay, bool shown)
    {
        var runner = Boot(_ => { });
        runner.Step();
        // Placing is a static calculation that needs no marker object. It returns null for hidden
        // and a canvas point otherwise.
        var at = EnemyIndicator.Place(Camera.Main(runner.Engine)!, feet, inPlay);
        Assert.True(shown == at.HasValue, $"{where}: {(at.HasValue ? $"shown at {at}" : "hidden")}");
        if (at is { } point)
            Assert.True(point.Y >= EnemyIndicator.TopBand && point.Y <= UiRect.CanvasHeight, $"{where}: at {point}");
    }

    [Fact]
    public void The_marker_of_an_enemy_close_beside_the_player_stays_over_its_body_while_the_view_looks_down()
    {
        var runner = Boot(_ => { });
        var camera = Camera.Main(runner.Engine)!;
        // A negative pitch looks down. Depth then varies with height along an upright body: here
        // the point 2.6 m above the feet is about 0.44 m deep, the feet about 1.53 m. Sideways
        // position on the canvas is offset divided by depth, so the high point would land far left
        // of the body.
        camera.Transform.LocalEulerAngles = new Vector3(-25f, 0f, 0f);
        runner.Step();
        var feet = new Vector3(-0.7f, -1.7f, -0.9f);

        var at = EnemyIndicator.Place(camera, feet, inPlay: true);

        // The expected X comes from a point at body height, not from the one above the head.
        var body = camera.WorldToCanvasPoint(feet + Vector3.UnitY * EnemyIndicator.BodyHeight);
        Assert.NotNull(at);
        Assert.Equal(body.X, at.Value.X, 1);
        Assert.True(at.Value.Y >= EnemyIndicator.TopBand);
    }

    [Fact]
    public void The_headshot_banner_fades_and_shrinks_in_real_time_also_while_the_game_stands_still_and_starts_afresh_each_time_it_shows()
    {
        GameObject banner = null!;
        var runner = Boot(engine =>
        {
            var canvas = Ui.Canvas(engine, "Play").GameObject;
            banner = Ui.Panel(canvas, "Headshot", Rgba.Red).GameObject;
            banner.AddComponent<CanvasGroup>();
            banner.AddComponent<HeadshotAnim>();
            banner.SetActive(false);
        });
        // With the time scale at 0 game time stands still, so progress can only come from real
        // time.
        runner.Time.TimeScale = 0f;
        banner.SetActive(true);
        runner.Step();
        var group = banner.GetComponent<CanvasGroup>()!;
        runner.Advance(0.5f);
        // After half a second the alpha has lost about a half and the scale about a quarter. The
        // ranges leave room for the extra frame stepped before.
        Assert.InRange(group.Alpha, 0.45f, 0.52f);
        Assert.InRange(banner.Transform.LocalScale.X, 0.73f, 0.76f);

        // No frame is run between showing the banner again and the check, so the reset must happen
        // on activation and not in the next update.
        banner.SetActive(false);
        banner.SetActive(true);
        Assert.Equal((1f, Vector3.One), (group.Alpha, banner.Transform.LocalScale));
        // Left up past its second, it keeps shrinking: nothing stops it at half size.
        runner.Advance(1.6f);
        Assert.Equal(0f, group.Alpha);
        // At about half a unit lost per second, 1.6 s brings the scale to roughly 0.2. Had it
        // stopped at half size, it would still be 0.5.
        Assert.True(banner.Transform.LocalScale.X < 0.25f, $"scale {banner.Transform.LocalScale.X}");
    }

    [Fact]
    public void A_tip_is_one_of_the_five_and_types_a_letter_per_frame_and_pause()
    {
        // A copy of the texts, so a tip that is reworded or added must be changed here as well.
        string[] tips =
        [
            "You can always turn ON and OFF autofire.",
            "Headshots increase rewards.",
            "You cannot sprint and shoot at the same time.",
            "Take cover and shoot the enemies from strategic points",
            "Turn off the autofire to increase your skills",
        ];
        Label label = null!;
        var runner = Boot(engine =>
        {
            label = Ui.Text(Ui.Canvas(engine, "Instruction").GameObject, "Tip", "placeholder");
            label.GameObject.AddComponent<TextScript>();
        });
        // A frame this short makes a missing pause show: without it each letter would cost only a
        // millisecond, and the time check at the end would fail.
        const float frame = 0.001f;
        double start = runner.Time.Time;
        runner.Step(frameTime: frame);
        var script = label.GameObject.GetComponent<TextScript>()!;
        Assert.Contains(script.message, tips);
        Assert.Equal(script.message, script.currentText);

        int frames = 1;
        // The frame limit only stops a text that never completes from hanging the run. At every
        // step the label must hold a beginning of the message, so a skipped or wrong letter fails
        // at once.
        while (label.Text != script.message && frames < 100_000)
        {
            Assert.StartsWith(label.Text, script.message);
            runner.Step(frameTime: frame);
            frames++;
        }
        // The first letter comes at once; each after it waits a frame and the pause.
        int waits = script.message.Length - 1;
        // "Headshots increase rewards." has 27 characters and so 26 waits. The bounds are lower
        // ones, as a pause may end part-way through a frame; the small allowance is for rounding
        // in the summed time.
        Assert.True(frames >= waits, $"{waits} waits in {frames} frames");
        Assert.True(runner.Time.Time - start >= waits * (frame + script.letterPause) - 1e-4, $"{waits} waits in {runner.Time.Time - start:0.000} s");
    }

    // Ten metres away, the given degrees clockwise from the camera's facing (north).
    private static Vector3 Heading(float degrees) =>
        new(10f * MathF.Sin(degrees * MathF.PI / 180f), 0f, -10f * MathF.Cos(degrees * MathF.PI / 180f));

    /// <summary>
    /// Angles run clockwise from straight ahead, negative to the left, and ignore height. For (-10,
    /// 0, 2) the enemy is 10 m left and 2 m behind, which gives -101.3°. The last value says
    /// whether the arc must lie clearly in the lower half of the ring.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Attackers => new()
    {
        { "ahead", new Vector3(0f, 0f, -10f), 0f, false },
        { "a little to the right", Heading(11f), 11f, false },
        { "further to the right", Heading(17f), 17f, false },
        { "nearly a quarter of the way to the right", Heading(23f), 23f, false },
        { "a little to the left, below the eye", Heading(-15f) - Vector3.UnitY * 3f, -15f, false },
        { "to the right", new Vector3(10f, 0f, 0f), 90f, false },
        { "to the left, a little behind", new Vector3(-10f, 0f, 2f), -101.3f, false },
        { "straight behind", new Vector3(0f, 0f, 10f), 180f, true },
        { "behind and above", new Vector3(4f, 6f, 10f), 158.2f, true },
    };

    [Theory]
    [MemberData(nameof(Attackers))]
    public void The_damage_marker_points_the_way_to_the_enemy_that_hit_the_player_also_behind_the_camera(string where, Vector3 at, float angle, bool below)
    {
        DamageIndicator indicator = null!;
        GameObject enemy = null!;
        var runner = Boot(engine =>
        {
            enemy = engine.CreateObject("Soldier");
            enemy.Transform.Position = at;
            // The indicator comes from the display the game itself builds, and is found even if
            // its object is inactive.
            indicator = LevelHud.Build(engine, engine.CreateObject("FPS Player")).GetComponentInChildren<DamageIndicator>(includeInactive: true)!;
        });
        runner.Step();
        Assert.Equal(0f, indicator.Strength);

        indicator.Point(enemy.Transform);
        runner.Step();
        // The difference is folded into -180 to 180 before its size is taken, so -180° and 180°
        // count as the same direction: -360 + 540 is 180, and 180 - 180 is 0.
        float off = MathF.Abs((indicator.Angle - angle + 540f) % 360f - 180f);
        Assert.True(off < 0.5f, $"{where}: points at {indicator.Angle:0.0}°, not {angle}°");
        Assert.True(indicator.Strength > 0.9f);
        // One smooth arc, its middle toward the shooter on the ring round the crosshair, and narrow: edge to edge within
        // 10° of the way to the shooter, so one 11° off leaves the top of the ring (straight ahead) dark.
        var arc = indicator.arcs.Single(a => a.Name == "Arc");
        Assert.Equal(ImageShape.Arc, arc.Shape);
        Assert.Equal(indicator.Angle, arc.ArcHeading);
        // The fill is a share of the full circle, so half of it is the reach to either side. For a
        // shooter at 11° the near edge is then at least 1° from the top.
        Assert.True(arc.FillAmount * 360f / 2f <= 10f, $"{where}: the arc spans {arc.FillAmount * 360f:0.0}°");
        // The arc's box is as wide as the ring, twice its radius, which the test needs for working
        // out the arc's middle.
        Assert.Equal(2f * DamageIndicator.Radius, arc.UiRect.SizeDelta.X, 2);
        var heading = indicator.Angle * MathF.PI / 180f;
        // Canvas Y grows downward, so the cosine is subtracted: a heading of 0 puts the middle
        // above the centre, 180° below it.
        var middle = new Vector2(UiRect.CanvasWidth / 2f + DamageIndicator.Radius * MathF.Sin(heading), UiRect.CanvasHeight / 2f - DamageIndicator.Radius * MathF.Cos(heading));
        Assert.Equal(below, middle.Y > UiRect.CanvasHeight / 2f + 100f);

        runner.Advance(DamageIndicator.ShowSeconds);
        Assert.Equal(0f, indicator.Strength);
    }

    [Fact]
    public void The_damage_marker_follows_its_enemy_as_the_player_turns_and_points_where_it_fell_once_it_is_gone()
    {
        DamageIndicator indicator = null!;
        GameObject enemy = null!;
        var runner = Boot(engine =>
        {
            enemy = engine.CreateObject("Soldier");
            enemy.Transform.Position = new Vector3(10f, 0f, 0f);
            indicator = LevelHud.Build(engine, engine.CreateObject("FPS Player")).GetComponentInChildren<DamageIndicator>(includeInactive: true)!;
        });
        indicator.Point(enemy.Transform);
        runner.Step();
        Assert.Equal(90f, indicator.Angle, 1);

        // The player turns right, to face east: the enemy is now ahead.
        Camera.Main(runner.Engine)!.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        runner.Step();
        Assert.Equal(0f, indicator.Angle, 1);

        // The enemy is destroyed while the view still faces it, at angle 0. A step lets that take
        // effect before the camera turns back north. An indicator that had kept its last angle
        // would stay at 0; the expected 90 shows that it keeps the place where the enemy stood and
        // works out the angle afresh.
        runner.Engine.Destroy(enemy);
        runner.Step();
        Camera.Main(runner.Engine)!.Transform.LocalEulerAngles = Vector3.Zero;
        runner.Step();
        Assert.Equal(90f, indicator.Angle, 1);
    }
}
