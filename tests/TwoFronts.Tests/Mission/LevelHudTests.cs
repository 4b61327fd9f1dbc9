/*
 * Builds a small scene with a game manager, a player, a gun, a camera and a target, lays the play
 * interface over it, and checks what the interface shows. The constructor boots the scene and
 * closes the instruction screen, so each test begins in play. A test then changes the player, gun,
 * settings or target directly and runs frames, because the interface takes up the new values as
 * frames pass. Results are read from labels and images by their path below the canvas, or from the
 * LevelHudDisplay. GameManager.autofire is static and outlives a test, so both the constructor and
 * Dispose set it.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Mission;

/// <summary>The play interface over a player holding a gun (slot 1: 24 rounds loaded, 120 in reserve), a camera of 60° and one practice target.</summary>
public sealed class LevelHudTests : IDisposable
{
    private readonly HeadlessRunner _runner;
    private readonly FPSPlayer _player;
    private readonly WeaponBehavior _gun;

    public LevelHudTests()
    {
        GameManager.autofire = true;
        // Filled in by the scene's build function, which runs when the runner boots scene 6. They
        // are null until then, so the fields are assigned at the end of the constructor.
        FPSPlayer? player = null;
        WeaponBehavior? gun = null;
        var scenes = new SceneTable().Add(6, "range", engine =>
        {
            engine.CreateObject("Game Manager").AddComponent<GameManager>();
            var body = engine.CreateObject(CharacterDamage.PlayerName);
            player = body.AddComponent<FPSPlayer>();
            player.IronsightsComponent = body.AddComponent(new Ironsights { FPSPlayerComponent = player });
            var weapons = engine.CreateObject("FPS Weapons", body).AddComponent<PlayerWeapons>();
            var pistol = engine.CreateObject("Pistol", weapons.GameObject);
            gun = pistol.AddComponent<WeaponBehavior>();
            (gun.bulletsLeft, gun.ammo) = (24, 120);
            // The position in this list is the slot number: 0 is the empty hands and 1 the pistol,
            // which currentWeapon then selects.
            weapons.weaponOrder = [engine.CreateObject("Empty Hands", weapons.GameObject), pistol];
            weapons.currentWeapon = 1;
            var eyes = engine.CreateObject("Main Camera");
            eyes.Tag = Camera.MainCameraTag;
            eyes.AddComponent<Camera>().FieldOfView = 60f;
            // Five units down the negative Z axis from the origin.
            PracticeTarget.Build(engine.CreateObject("Targets"), "dummy", new Vector3(0f, 0f, -5f), 0f, 100f, Rgba.White);
            LevelHud.Build(engine, body);
        });
        // Autofire on, as the first launch leaves it: the mission controller reads it from the store.
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Autofire, 1);
        // The number given to Boot has to match the one under which the scene was added to the
        // table.
        _runner = new HeadlessRunner(scenes, store, order: GameExecutionOrder.Table).Boot(6);
        _runner.Step();
        // Play begins as the player closes the instruction screen, which brings the play interface up.
        GameManager.Instance!.CloseInstruction();
        _runner.Step();
        (_player, _gun) = (player!, gun!);
    }

    public void Dispose()
    {
        _runner.Dispose();
        // Some tests switch autofire off, and the static value would otherwise carry over into
        // whatever test runs next.
        GameManager.autofire = true;
    }

    private LevelHudDisplay Hud => _runner.Engine.FindObjectOfType<LevelHudDisplay>()!;
    /// <summary>
    /// The path starts below the canvas, as in "Ammo/Magazine". A wrong path or an object without a
    /// label throws here instead of giving an empty text.
    /// </summary>
    private string Text(string path) => _runner.Engine.Find($"{LevelHud.CanvasName}/{path}")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Hands the damage straight to the torso's LocationDamage as the player's hit, with no bullet
    /// fired, so the magazine and the spread stay as they were.
    /// </summary>
    private void ShootTarget(float damage) =>
        _runner.Engine.Find("Targets/dummy/Figure/Torso")!.GetComponent<LocationDamage>()!
            .ApplyDamage(damage, -Vector3.UnitZ, new Vector3(0f, 1.6f, 0f), _gun.Transform, isPlayer: true, isExplosion: false);

    [Fact]
    public void The_gun_in_hand_shows_its_magazine_and_reserve_and_the_interface_says_when_to_reload()
    {
        Assert.Equal(("24", "/ 120", ""), (Text("Ammo/Magazine"), Text("Ammo/Reserve"), Text("Ammo/Note")));
        _gun.bulletsLeft = 0;
        _runner.Step();
        Assert.Equal(("0", "Reload (R)"), (Text("Ammo/Magazine"), Text("Ammo/Note")));
        // With the magazine empty, the reserve decides the note: rounds left ask for a reload,
        // none left say "No ammo".
        _gun.ammo = 0;
        _runner.Step();
        Assert.Equal("No ammo", Text("Ammo/Note"));
    }

    [Fact]
    public void The_crosshair_opens_to_the_edge_of_the_spread_as_the_screen_shows_it()
    {
        Assert.Equal(LevelHudDisplay.CrosshairGap, Hud.Gap, 2);
        _gun.shotSpreadAmt = 0.05f;
        // The gap is read after half a second, not on the next frame, which gives it time to open
        // fully.
        _runner.Advance(0.5f);
        // Half the canvas height is tan(30°) ahead: a spread of 0.05 is 0.05 / tan(30°) of that.
        float expected = LevelHudDisplay.CrosshairGap + 0.05f / MathF.Tan(MathF.PI / 6f) * 360f;
        // The spread adds 0.05 / 0.577 × 360, about 31.2 canvas units, to the resting gap.
        Assert.Equal(expected, Hud.Gap, 1);
        var up = _runner.Engine.Find($"{LevelHud.CanvasName}/Crosshair/Lines/Up")!.GetComponent<UiRect>()!;
        // Canvas heights run downwards with the centre at 360, so the upper line's top lies above
        // the centre by the gap and a further 16.
        Assert.Equal(360f - expected - 16f, up.CanvasRect.Top, 1);
    }

    [Fact]
    public void The_crosshair_gives_way_to_the_sights_while_aiming_and_comes_back_at_the_hip()
    {
        // The group holds the four-way lines apart from the hit marker, which sits directly under
        // Crosshair and is not part of this alpha.
        var lines = _runner.Engine.Find($"{LevelHud.CanvasName}/Crosshair/Lines")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, lines.Alpha);
        _player.zoomed = true;
        _runner.Advance(0.3f);
        Assert.Equal(0f, lines.Alpha);
        _player.zoomed = false;
        _runner.Advance(0.3f);
        Assert.Equal(1f, lines.Alpha);
    }

    [Fact]
    public void A_hit_on_an_enemy_shows_the_marker_for_three_tenths_of_a_second_and_a_kill_shows_it_red()
    {
        var marker = _runner.Engine.Find($"{LevelHud.CanvasName}/Crosshair")!.Children.Single(c => c.Name == "Hit Marker");
        Assert.False(marker.ActiveSelf);
        ShootTarget(10f);
        _runner.Step();
        Assert.True(marker.ActiveSelf);
        Assert.Equal(Rgba.White, marker.GetComponent<Image>()!.OutlineColor);
        // Just past the marker's time, so it has to be gone without a further hit.
        _runner.Advance(LevelHudDisplay.HitMarkerSeconds + 0.05f);
        Assert.False(marker.ActiveSelf);

        // The target outlived the first hit of 10; this one finishes it, and the kill picks the
        // colour.
        ShootTarget(100f);
        _runner.Step();
        Assert.Equal(LevelHudDisplay.CriticalColour, marker.GetComponent<Image>()!.OutlineColor);
    }

    [Fact]
    public void A_hit_on_the_player_flashes_the_edge_red_and_below_40_it_stays_red_with_the_bar_turning_colour()
    {
        Assert.Equal(0f, Hud.HurtAlpha);
        // The points are set directly, with no call that deals damage, so the flash has to follow
        // from the drop in their value.
        _player.hitPoints = 90f;
        _runner.Step();
        Assert.True(Hud.HurtAlpha > 0.3f, $"the edge is at {Hud.HurtAlpha}");
        Assert.Equal("90", Text("Health/Points"));
        _runner.Advance(1f);
        Assert.Equal(0f, Hud.HurtAlpha);

        // A full second passes before the check. The flash from 90 had faded to nothing in that
        // time, so the red still there now comes from the low health and not from the hit.
        _player.hitPoints = 35.5f;
        _runner.Advance(1f);
        Assert.True(Hud.HurtAlpha > 0.3f);
        // 35.5 reads as 36: the half point is not cut off.
        Assert.Equal("36", Text("Health/Points"));
        Assert.Equal(LevelHudDisplay.WoundedColour, GameManager.Instance!.healthSlider!.TargetGraphic!.Color);
        // The bar has two warning colours: 35.5 gives the wounded one and 25 the critical one.
        _player.hitPoints = 25f;
        _runner.Step();
        Assert.Equal(LevelHudDisplay.CriticalColour, GameManager.Instance!.healthSlider!.TargetGraphic!.Color);
    }

    /// <summary>How red the hurt edge's strips make a canvas point at full strength, each drawn over the ones before.</summary>
    private float EdgeRed(Vector2 point) => 1f - _runner.Engine.Find($"{LevelHud.CanvasName}/Hurt Edge")!.GetComponentsInChildren<Image>()
        .Where(strip => strip.GameObject.GetComponent<UiRect>()!.CanvasRect.Contains(point))
        .Aggregate(1f, (clear, strip) => clear * (1f - strip.Color.A));

    [Fact]
    public void The_hurt_edge_fades_inward_in_small_steps_and_its_corners_are_no_redder_than_its_sides()
    {
        // Half a unit in from the left edge at mid-height, where the strips lie thickest.
        float previous = EdgeRed(new Vector2(0.5f, UiRect.CanvasHeight / 2f));
        Assert.InRange(previous, 0.6f, 0.8f);
        // Odd depths, off the strips' own edges.
        for (float inward = 1f; inward <= 131f; inward += 2f)
        {
            float red = EdgeRed(new Vector2(inward, UiRect.CanvasHeight / 2f));
            // The lower bound of zero means that red may not grow on the way in, the upper one
            // that no step of two units drops by more than 0.12.
            Assert.InRange(previous - red, 0f, 0.12f);
            previous = red;
            Assert.Equal(red, EdgeRed(new Vector2(UiRect.CanvasWidth - inward, UiRect.CanvasHeight / 2f)), 4);
            Assert.Equal(red, EdgeRed(new Vector2(UiRect.CanvasWidth / 2f, UiRect.CanvasHeight - inward)), 4);
            // A corner point is equally deep from two sides. If strips of both sides covered it,
            // their reds would add up and it would be redder than the side at the same depth.
            Assert.Equal(red, EdgeRed(new Vector2(inward, inward)), 4);
            Assert.Equal(red, EdgeRed(new Vector2(UiRect.CanvasWidth - inward, UiRect.CanvasHeight - inward)), 4);
        }
        // The last depth tried is 131, by which the edge has to have run out completely.
        Assert.Equal(0f, previous);
    }

    [Fact]
    public void A_fading_edge_is_as_red_as_its_nested_frames_would_be_at_that_strength()
    {
        _player.hitPoints = 90f;
        _runner.Step();
        _runner.Advance(0.3f);
        float strength = Hud.HurtAlpha;
        // Makes sure that the edge is caught in mid-fade. At full strength or at none, the
        // comparison below would say little about fading.
        Assert.InRange(strength, 0.05f, 0.95f);
        // Each frame drawn at the edge's strength over the deeper ones, as the edge was once drawn.
        float Nested(Vector2 point)
        {
            float clear = 1f;
            // Band n covers the points less than 10 × n units from the nearest side, so a point 45
            // deep lies in bands 5 to 12. Each band lets through a share of what is still clear,
            // and the red is whatever is lost on the way.
            for (int band = 1; band <= 12; band++)
                if (Math.Min(Math.Min(point.X, point.Y), Math.Min(UiRect.CanvasWidth - point.X, UiRect.CanvasHeight - point.Y)) < 10f * band)
                    clear *= 1f - strength * LevelHud.HurtBandAlpha(band);
            return 1f - clear;
        }
        // The points differ in depth: (3, 360) lies under all twelve bands, (45, 45) tests a
        // corner, and (300, 119) lies under the twelfth alone.
        foreach (var point in new[] { new Vector2(3f, 360f), new Vector2(45f, 45f), new Vector2(640f, 715f), new Vector2(1201f, 300f), new Vector2(300f, 119f) })
            Assert.Equal(Nested(point), EdgeRed(point), 4);
        Assert.Equal(0f, EdgeRed(new Vector2(640f, 360f)));
    }

    /// <summary>
    /// Changes the setting and runs a single frame, which is all the interface gets to follow it.
    /// </summary>
    private void ShowOnScreenControls(bool on)
    {
        _runner.Engine.Settings.Controls.OnScreenControls = on;
        _runner.Step();
    }

    [Fact]
    public void The_on_screen_controls_are_put_away_unless_the_settings_ask_for_them_and_follow_a_change_at_once()
    {
        string[] controls = ["Pause", "Autofire", "Swap Gun"];
        // The tests rely on FindButton giving null for a button that is put away, so null here
        // does not mean that the button was never built.
        Assert.All(controls, name => Assert.Null(UiQuery.FindButton(_runner.Engine, name)));
        ShowOnScreenControls(true);
        Assert.All(controls, name => Assert.NotNull(UiQuery.FindButton(_runner.Engine, name)));
        ShowOnScreenControls(false);
        Assert.All(controls, name => Assert.Null(UiQuery.FindButton(_runner.Engine, name)));
        // Autofire off brings the fire button back only where the controls are shown at all.
        GameManager.Instance!.AutoFireBtn(false);
        _runner.Step();
        Assert.Null(UiQuery.FindButton(_runner.Engine, "Fire"));
    }

    [Fact]
    public void The_mission_controller_is_handed_the_canvas_labels_bar_and_controls_and_the_rig_finds_its_controls_by_name()
    {
        // The controls are put away by default, so they have to be brought up before any button
        // can be found.
        ShowOnScreenControls(true);
        var mission = GameManager.Instance!;
        var root = _runner.Engine.Find(LevelHud.CanvasName)!;
        Assert.Same(root, mission.c_Cf2Canvas);
        Assert.NotNull(root.GetComponent<CanvasGroup>());
        // The controller holds the fire button even now, while autofire keeps it hidden.
        Assert.Equal(["Fire"], mission.FireBtn.Select(b => b.Name));
        Assert.Equal("Autofire", mission.autoFireButton!.Name);
        Assert.Equal(("Killed", "Needed", "Number", "Headshot"), (mission.EnemeyCountText!.Name, mission.TotalEnemyText!.Name, mission.LevelNumInGameText!.Name, mission.HeadShotFadeImg!.Name));
        Assert.False(mission.HeadShotFadeImg.ActiveSelf);
        Assert.Equal(1f, mission.healthSlider!.Value);
        Assert.NotNull(UiQuery.FindButton(_runner.Engine, "Pause"));
        Assert.NotNull(UiQuery.FindButton(_runner.Engine, "Swap Gun"));
        // With autofire on the gun fires by itself and the fire button is put away; it is back once autofire is off.
        Assert.Null(UiQuery.FindButton(_runner.Engine, "Fire"));
        mission.AutoFireBtn(false);
        Assert.NotNull(UiQuery.FindButton(_runner.Engine, "Fire"));
    }

    [Fact]
    public void Clicking_the_autofire_switch_turns_autofire_off_and_says_so()
    {
        ShowOnScreenControls(true);
        Assert.Equal("Auto fire: on", Text($"{LevelHud.OnScreenControlsName}/Autofire/Text"));
        // Goes through real pointer input instead of calling AutoFireBtn, so the button's wiring
        // is tested as well.
        new InputScript(_runner.Engine).Click(UiQuery.FindButton(_runner.Engine, "Autofire")!).Idle();
        Assert.False(GameManager.autofire);
        Assert.Equal("Auto fire: off", Text($"{LevelHud.OnScreenControlsName}/Autofire/Text"));
    }
}
