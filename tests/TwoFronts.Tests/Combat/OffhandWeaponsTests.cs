/*
 * Plays the throw, melee and light controls through a headless weapon range and checks what they
 * do to ammunition, hit points, the gun in hand and the lighting. Each test builds its own world,
 * lets it settle, sets keys or the trigger, then runs frames until a state is reached or a time
 * limit ends. WithGrenades and WithBlows prepare the two usual set-ups, while Burst sets off a
 * grenade at a chosen point without any throw. The head-zone test builds its own scene instead,
 * because it needs the mission's kill, headshot and coin counts.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Props;
using TwoFronts.Combat.Guns;
using TwoFronts.Desktop.Rendering;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Mission;

namespace TwoFronts.Tests.Combat;

/// <summary>Grenades, blows and the weapon light: off in the game's weapons, and as they work once a level hands them out.</summary>
public class OffhandWeaponsTests
{
    /// <summary>The rig's grenade slot holding <paramref name="count"/> grenades, as a level's file hands them out.</summary>
    private static Action<PlayerWeapons> Grenades(int count) => weapons =>
    {
        // The returned action is run by WeaponWorld on its weapons before the world settles.
        // Ownership follows the count, so a count of 0 leaves the slot in place but not held,
        // which is the case the tests of an empty throw need.
        var grenade = weapons.grenadeOrder[0].GetComponent<WeaponBehavior>()!;
        grenade.haveWeapon = count > 0;
        grenade.ammo = count;
    };

    private static WeaponWorld WithGrenades(int count) => new WeaponWorld(WeaponWorld.Rifle, Grenades(count)).Settle();

    private static WeaponBehavior GrenadeOf(WeaponWorld world) => world.Weapons.GrenadeWeaponBehaviorComponent!;

    /// <summary>
    /// Counts the live Grenade components in the whole engine. A burst grenade drops out of the
    /// count, so the tests read a rise to 1 as the throw and a fall to 0 as the burst.
    /// </summary>
    private static int GrenadesInFlight(WeaponWorld world) => world.Runner.Engine.FindObjectsOfType<Grenade>().Count;

    [Fact]
    public void Every_gun_strikes_and_carries_a_light_and_with_no_grenades_the_throw_control_only_clicks_and_says_so()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        var rifle = world.Gun;
        foreach (var weapon in world.Weapons.weaponBehaviors)
        {
            // Unarmed slots and those that fire on release, as a thrown weapon does, are passed
            // over; the other slots must have both the blow and the light.
            if (weapon.unarmed || weapon.fireOnRelease)
                continue;
            Assert.True(weapon.offhandMeleeAttack, weapon.Name);
            Assert.NotNull(weapon.GameObject.GetComponent<Flashlight>());
        }
        // The grenade slot exists even when the player has none, so the count of 0 comes from an
        // empty slot and not from a missing one.
        Assert.Single(world.Weapons.grenadeOrder);
        Assert.Equal(0, world.Weapons.Grenades);

        // The key is held for half a second and then let go, so both the press and the release
        // have had their chance to start a throw before the checks.
        world.Input.SetKey(Key.G, true);
        world.Advance(0.5f);
        world.Input.SetKey(Key.G, false);

        Assert.Same(rifle, world.Gun);
        Assert.False(world.Weapons.switching || world.Weapons.offhandThrowActive);
        Assert.Equal(0, GrenadesInFlight(world));
        // The refusal is stamped with the game time. The note counts as showing while less than
        // NoGrenadeNoteSeconds have passed since that stamp.
        Assert.True(world.Now - world.Weapons.noGrenadeTime < PlayerWeapons.NoGrenadeNoteSeconds);
    }

    /// <summary>
    /// The columns are grenades held, offered, taken and held afterwards. The limit shows in the
    /// third row: 8 held and 3 offered gives 1 taken and 9 held. An offer of zero or less takes
    /// nothing and must not lower the count, as −3 on top of 2 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2, 2)]
    [InlineData(3, 2, 2, 5)]
    [InlineData(8, 3, 1, 9)]
    [InlineData(9, 1, 0, 9)]
    [InlineData(2, 0, 0, 2)]
    [InlineData(2, -3, 0, 2)]
    public void Grenades_handed_over_are_taken_up_to_what_the_player_can_carry(int have, int given, int taken, int after)
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle, Grenades(have)).Settle();
        Assert.Equal(taken, world.Weapons.AddGrenades(given));
        Assert.Equal(after, world.Weapons.Grenades);
        if (after > 0)
        {
            // In the first row the slot began as not held, so a throw that works here shows that
            // AddGrenades also makes the slot usable and does more than raise its number.
            world.Press(Key.G);
            Assert.True(world.RunUntil(() => GrenadesInFlight(world) == 1, 2f));
            Assert.Equal(after - 1, world.Weapons.Grenades);
        }
    }

    [Fact]
    public void An_offhand_throw_takes_the_grenade_up_throws_it_on_release_and_brings_the_gun_back_quickly()
    {
        using var world = WithGrenades(2);
        var rifle = world.Gun;

        world.Input.SetKey(Key.G, true);
        Assert.True(world.RunUntil(() => world.Gun == GrenadeOf(world)));
        Assert.True(world.Weapons.offhandThrowActive);
        // Slot indices run one above the gun numbers, so the rifle is found at WeaponWorld.Rifle +
        // 1. The weapons keep this index during the throw to know which gun to bring back.
        Assert.Equal(WeaponWorld.Rifle + 1, world.Weapons.prevWepToGrenIndex);
        // With the control still down the pin is out but nothing may fly yet: it is the release
        // below that throws.
        world.Advance(0.3f);
        Assert.True(world.Weapons.pullGrenadeState);
        Assert.Equal(0, GrenadesInFlight(world));

        world.Input.SetKey(Key.G, false);
        Assert.True(world.RunUntil(() => GrenadesInFlight(world) == 1, 2f));
        Assert.Equal(1, GrenadeOf(world).ammo);
        var thrown = world.Runner.Engine.FindObjectOfType<Grenade>()!.Transform;
        world.Advance(0.3f);
        // North is −z, so a z below −3 means that the grenade has gone more than three metres
        // forward and not merely dropped from the hand.
        Assert.True(thrown.Position.Z < -3f, $"the grenade is at {thrown.Position}");
        Assert.True(world.RunUntil(() => world.Gun == rifle, 1f));
        Assert.False(world.Weapons.offhandThrowActive || world.Weapons.pullGrenadeState);
        // The gun comes back with its ready time multiplied by offhandThrowReadyMod. This must be
        // read as soon as the rifle is in hand, since it belongs to this one draw.
        Assert.Equal(rifle.readyTime * rifle.offhandThrowReadyMod, rifle.readyTimeAmt, 4);

        // The burst is waited out before the trigger is pulled, which leaves the rifle ample time
        // to become ready; a shot then proves that the throw left it usable.
        Assert.True(world.RunUntil(() => GrenadesInFlight(world) == 0, 4f));
        world.Trigger(true, 0.2f);
        Assert.True(rifle.ShotsFired > 0);
    }

    [Fact]
    public void A_tap_of_the_throw_control_still_throws_once_the_grenade_is_up()
    {
        using var world = WithGrenades(1);
        // The key is up again before the grenade is in hand, so the early release has to be
        // remembered: if it were lost, the grenade would stay held and the wait below would run
        // out.
        world.Press(Key.G);
        Assert.True(world.RunUntil(() => GrenadesInFlight(world) == 1, 2f));
        Assert.Equal(0, GrenadeOf(world).ammo);
    }

    [Fact]
    public void Each_press_of_the_throw_control_throws_one_grenade()
    {
        using var world = WithGrenades(3);
        var rifle = world.Gun;
        // Two seconds cover taking up, throwing and bringing the rifle back. The count falling
        // only from 3 to 2 shows that one press does not run on into a second throw.
        world.Press(Key.G).Advance(2f);
        Assert.Same(rifle, world.Gun);
        Assert.Equal(2, GrenadeOf(world).ammo);

        world.Press(Key.G).Advance(2f);
        Assert.Same(rifle, world.Gun);
        Assert.Equal(1, GrenadeOf(world).ammo);
    }

    [Fact]
    public void A_throw_with_no_grenades_left_does_nothing()
    {
        using var world = WithGrenades(0);
        var rifle = world.Gun;

        // The key stays down for the whole wait, so this covers a held control, where the test
        // with the click covers one that is let go.
        world.Input.SetKey(Key.G, true);
        world.Advance(1.5f);

        Assert.Same(rifle, world.Gun);
        Assert.False(world.Weapons.switching || world.Weapons.offhandThrowActive);
        Assert.Equal(0, GrenadesInFlight(world));
    }

    [Fact]
    public void The_grenade_select_control_shows_the_grenade_for_a_moment_then_the_gun_comes_back()
    {
        using var world = WithGrenades(3);
        var rifle = world.Gun;
        // The select control is given the N key before the press, as the input reaches it only
        // through the bindings.
        world.Runner.Engine.Settings.Bindings.Assign("Select Next Grenade", BindingDevice.Keyboard, "N");

        world.Press(Key.N);
        Assert.True(world.Weapons.displayingGrenade);
        Assert.True(world.RunUntil(() => world.Gun == GrenadeOf(world), 0.5f));
        // No further key is pressed: the rifle returns by itself when the showing is over, and the
        // count of 3 proves that nothing was thrown.
        Assert.True(world.RunUntil(() => world.Gun == rifle, 1.5f));
        Assert.Equal(3, GrenadeOf(world).ammo);
    }

    [Fact]
    public void A_grenade_bursts_when_its_fuse_has_burnt_down()
    {
        using var world = WithGrenades(1);
        world.Press(Key.G);
        Assert.True(world.RunUntil(() => GrenadesInFlight(world) == 1, 2f));
        var grenade = world.Runner.Engine.FindObjectOfType<Grenade>()!;

        // The two waits straddle the fuse: the grenade is still there 0.2 s before its end and
        // gone 0.1 s after it. The fuse is counted from the throw, within the frame or so that
        // RunUntil takes to notice the grenade.
        world.Advance(grenade.fuseTime - 0.2f);
        Assert.Equal(1, GrenadesInFlight(world));
        world.Advance(0.3f);
        Assert.Equal(0, GrenadesInFlight(world));
    }

    /// <summary>
    /// Damage falls in a straight line from 200 at the centre to nothing at 6 m, and the target
    /// starts with 1000. At 3 m it loses 200 × (1 − 3/6) = 100 and keeps 900; at 5.7 m it loses 10;
    /// at 7 m the result must stop at zero loss and not turn into healing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1000f - 200f * (1f - 0.5f / 6f))]
    [InlineData(3f, 900f)]
    [InlineData(5.7f, 1000f - 200f * 0.3f / 6f)]
    [InlineData(7f, 1000f)]
    public void A_blast_hurts_less_the_farther_the_enemy_stands(float distance, float left)
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        Burst(world, world.Target.Transform.Position + new Vector3(0f, 0f, distance));
        Assert.Equal(left, world.Target.hitPoints, 2);
    }

    [Fact]
    public void A_blast_hurts_the_player_who_stands_in_it()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        // The player is given a box for the blast to find, and a frame then passes so that it is
        // in the world before the burst.
        world.Player.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        world.Frames(1);

        Burst(world, world.Player.Transform.Position + new Vector3(2f, 0f, 0f), damage: 30f);

        // At 2 m the blow is 30 × (1 − 2/6) = 20, which leaves 80. The distance runs to his
        // position, not to the nearer side of his box.
        Assert.Equal(100f - 30f * (1f - 2f / 6f), world.Player.hitPoints, 2);
    }

    [Fact]
    public void A_blast_pushes_a_loose_body_away_and_leaves_its_puffs()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        var crate = world.Runner.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(4f, 0.5f, -4f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = crate.AddComponent<Rigidbody>();
        world.Frames(1);

        // The burst is 2 m to the crate's −x side at the same height, so being pushed away shows
        // as a positive x velocity.
        Burst(world, new Vector3(2f, 0.5f, -4f));

        Assert.True(body.Velocity.X > 0.5f);
        Assert.Contains(world.Runner.Engine.Objects, o => o.Name.StartsWith("Impact Puff") && o.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blast_that_kills_through_the_head_zone_is_no_headshot_and_hurts_the_enemy_once(bool barrel)
    {
        var scenes = new SceneTable().Add(6, "range", engine =>
        {
            engine.CreateObject("Game Manager").AddComponent<GameManager>();
            CountedDummy.Build(engine.CreateObject("Targets"), "dummy", Vector3.Zero);
        });
        using var runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table);
        runner.Store.ChooseCampaign(Campaign.Soldier);
        runner.Store.SetInt(ProgressKeys.LevelMissions, 3);
        runner.Store.SetInt(ProgressKeys.Coins, 1000);
        (CharacterDamage.EnemyCount, CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount) = (20, 0, 4);
        // The store and the static enemy counters are filled in before the boot. The counters
        // outlive a single world, so without setting them a kill from another test could spoil the
        // count of 1 checked at the end.
        runner.Boot(6).Step();
        var target = runner.Engine.FindObjectOfType<CharacterDamage>()!;
        var head = runner.Engine.Find("Targets/dummy/Figure/Head")!.GetComponent<LocationDamage>()!;

        // A grenade, or a barrel going up, its middle 0.3 m in front of the head.
        Blast Burst(float damage)
        {
            var centre = head.Transform.Position + new Vector3(0f, 0f, 0.3f);
            if (barrel)
            {
                // The barrel is placed by its foot, so half its height is taken off to bring its
                // middle, where the blast is wanted, to the chosen centre.
                var drum = PropFactory.Barrel(runner.Engine.CreateObject("Props"), "Barrel", centre - Vector3.UnitY * (ExplosiveBarrel.Height / 2f), 0f,
                    runner.Engine.FindObjectOfType<PropEffects>());
                drum.damage = damage;
                // The damage is set first and one step is run, so the prop is in the world before
                // it is burst by hand.
                runner.Step();
                drum.Burst();
                return drum.Blast;
            }
            var grenade = runner.Engine.Spawn(Grenade.Template(), centre).GetComponent<Grenade>()!;
            grenade.damage = damage;
            runner.Step();
            grenade.Burst();
            return grenade.Blast;
        }

        // One hit through the nearest zone, the head, scaled as the head scales hits: not one for every zone reached.
        var first = Burst(30f);
        Assert.Equal(100f - first.DamageAt(0.3f) * head.damageMultiplier, target.hitPoints, 2);
        // The second burst finishes off what the first left. One kill is counted, while the
        // headshot count stays at 0 and the coins at 1000, although the hit came in through the
        // head.
        Burst(60f);
        Assert.True(target.hitPoints <= 0f);
        Assert.Equal(1, CharacterDamage.KilledEnemies);
        Assert.Equal(0, GameManager.Instance!.headshotCount);
        Assert.Equal(1000, runner.Store.GetInt(ProgressKeys.Coins));
    }

    /// <summary>
    /// Spawns a grenade at the given point and bursts it by hand after one frame, with no fuse to
    /// wait for. Damage and effects must be set before Burst. The harm is done within that call, so
    /// callers check hit points straight after it.
    /// </summary>
    private static void Burst(WeaponWorld world, Vector3 at, float damage = 200f)
    {
        var grenade = world.Runner.Engine.Spawn(Grenade.Template(), at).GetComponent<Grenade>()!;
        grenade.damage = damage;
        grenade.effects = world.Weapons.WeaponEffectsComponent;
        world.Frames(1);
        grenade.Burst();
    }

    /// <summary>The rifle strikes with the melee control (or, <paramref name="swung"/>, is itself swung by the trigger); the enemy stands within reach.</summary>
    private static WeaponWorld WithBlows(bool swung = false)
    {
        var world = new WeaponWorld(WeaponWorld.Rifle, weapons =>
        {
            var rifle = weapons.SlotAt(WeaponWorld.Rifle + 1)!;
            rifle.offhandMeleeAttack = true;
            // A swing delay above zero is what turns the trigger from firing into swinging, so the
            // same rifle can serve both kinds of blow.
            if (swung)
                rifle.meleeSwingDelay = 0.25f;
        }).Settle();
        // The target stands 1.5 m ahead at the height of the view, so a level blow meets it; the
        // frame that follows lets the move take effect.
        world.Target.Transform.Position = new Vector3(0f, 1.7f, -1.5f);
        world.Frames(1);
        return world;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_blow_deals_its_own_damage_even_with_an_empty_magazine_and_from_behind_is_a_backstab(bool swung, bool behind)
    {
        using var world = WithBlows(swung);
        world.Target.AIComponent!.playerIsBehind = behind;
        // Both the magazine and the reserve are emptied, so neither a shot nor a reload can
        // account for the damage.
        world.Gun.bulletsLeft = 0;
        world.Gun.ammo = 0;
        float blow = swung ? world.Gun.damage : world.Gun.offhandMeleeDamage;
        // A blow from behind counts 32 times. The expected figure may fall below zero and is
        // compared as it stands, since hit points are not held at zero.
        float left = 1000f - (behind ? 32f * blow : blow);

        // The trigger is down for a single frame, so that only one swing starts and the damage can
        // be compared exactly.
        if (swung)
            world.Trigger(true, HeadlessRunner.DefaultFrameTime).Trigger(false, 0f);
        else
            world.Press(Key.V);
        Assert.True(world.Gun.meleeActive);
        Assert.True(world.Gun.silentShots);
        // A backstab kill slows the game, and the blow with it.
        Assert.True(world.RunUntil(() => !world.Gun.meleeActive, 3f));

        Assert.Equal(left, world.Target.hitPoints);
        Assert.Equal(0, world.Gun.bulletsLeft);
    }

    [Fact]
    public void A_shot_into_an_enemys_back_is_no_backstab()
    {
        using var world = WithBlows();
        world.Target.AIComponent!.playerIsBehind = true;
        world.Trigger(true, 0.05f).Trigger(false, 0.1f);
        // The rifle may fire more than one round while the trigger is down, so the loss is plain
        // damage times the shots fired. A backstab would show as a far larger loss.
        Assert.Equal(1000f - world.Gun.damage * world.Gun.ShotsFired, world.Target.hitPoints);
    }

    [Fact]
    public void A_blow_during_a_reload_stops_it_and_no_reload_starts_until_the_blow_is_over()
    {
        using var world = WithBlows();
        var rifle = world.Gun;
        rifle.bulletsLeft = 10;
        world.Press(Key.R);
        Assert.True(rifle.reloading);

        // The blow cancels the reload, and the next press of R must be refused while it lasts.
        // Waiting a full reload time afterwards would expose a reload that was only hidden or
        // queued: the magazine must still hold 10.
        world.Press(Key.V);
        Assert.False(rifle.reloading);
        world.Press(Key.R);
        Assert.False(rifle.reloading);
        world.Advance(rifle.reloadTime);
        Assert.Equal(10, rifle.bulletsLeft);
        Assert.Equal(1000f - rifle.offhandMeleeDamage, world.Target.hitPoints);

        world.Press(Key.R).Advance(rifle.reloadTime + 0.1f);
        Assert.Equal(rifle.bulletsPerClip, rifle.bulletsLeft);
    }

    [Fact]
    public void The_light_on_a_gun_toggles_with_its_control_and_goes_out_when_the_gun_is_put_away()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        var light = world.Gun.GameObject.GetComponent<Flashlight>()!;
        var beam = light.parts.Single();
        var spots = RenderWorld.Of(world.Runner.Engine);
        Assert.False(beam.ActiveSelf);
        Assert.Null(spots.ActiveSpot);

        var camera = spots.MainCamera!;
        // With no spot burning, the lighting carries a zero colour, which is how the renderer is
        // told to add nothing.
        Assert.Equal(Vector3.Zero, WorldRenderer.LightingOf(spots, camera).SpotColor);

        world.Press(Key.L).Frames(1);
        Assert.True(light.on && beam.ActiveSelf);
        var spot = beam.GetComponent<SpotLight>()!;
        Assert.Same(spot, spots.ActiveSpot);
        // The cone the world is drawn under: from the eye along the view, its soft edge and its reach.
        var lit = WorldRenderer.LightingOf(spots, camera);
        Assert.True(Vector3.Distance(camera.Transform.Position, lit.SpotPosition) < 1e-3f, $"{lit.SpotPosition}");
        Assert.True(Vector3.Distance(camera.Transform.Forward, lit.SpotDirection) < 1e-3f, $"{lit.SpotDirection}");
        Assert.True(lit.SpotColor.X > 1f);
        // The angles are turned from degrees to cosines, and the wider outer angle gives the
        // smaller one. The cone holds the outer cosine, one over the difference and one over the
        // range. Angles of 20 and 30 degrees would give 0.866 and 1 / (0.940 − 0.866), about 13.6.
        // Equal angles would divide by zero.
        float outer = MathF.Cos(spot.OuterAngle * MathF.PI / 180f), inner = MathF.Cos(spot.InnerAngle * MathF.PI / 180f);
        Assert.Equal(outer, lit.SpotCone.X, 4);
        Assert.Equal(1f / (inner - outer), lit.SpotCone.Y, 2);
        Assert.Equal(1f / spot.Range, lit.SpotCone.Z, 4);

        world.Press(Key.L).Frames(1);
        Assert.False(light.on || beam.ActiveSelf);
        Assert.Null(spots.ActiveSpot);
        Assert.Equal(Vector3.Zero, WorldRenderer.LightingOf(spots, camera).SpotColor);

        // Switched on and then put away for the sidearm, the rifle's light must go out.
        world.Press(Key.L).Press(Key.Digit1).Advance(1f);
        Assert.False(light.on || beam.ActiveSelf);
        Assert.Null(spots.ActiveSpot);
        // This L is pressed with the sidearm in hand, so it must not light the rifle, which is
        // still dark when it is drawn again.
        world.Press(Key.L).Press(Key.Digit4).Advance(1f);
        Assert.Same(light.GameObject, world.Gun.GameObject);
        Assert.False(light.on || beam.ActiveSelf);
    }

    [Theory]
    [InlineData(1.7f, 0f)]
    [InlineData(1.0f, -10f)]
    [InlineData(0.45f, 15f)]
    public void A_grenade_lands_where_the_preview_said_from_standing_crouching_or_prone(float eyeHeight, float pitch)
    {
        using var world = WithGrenades(1);
        var eye = world.Weapons.CameraTransform!;
        eye.Position = new Vector3(0f, eyeHeight, 0f);
        eye.EulerAngles = new Vector3(pitch, 0f, 0f);
        // The slab is 1 m thick with its middle at −0.5, so its top lies at height 0.
        world.Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        var preview = world.Weapons.GameObject.GetComponent<ThrowPreview>()!;

        world.Input.SetKey(Key.G, true);
        Assert.True(world.RunUntil(() => world.Weapons.pullGrenadeState, 2f));
        world.Frames(2);
        Assert.True(preview.Shown > 3);
        Assert.True(world.Runner.Engine.Find("Throw Landing")?.ActiveSelf);
        // The landing point is kept before the key is let go, because the preview is cleared once
        // the grenade flies.
        var said = preview.Landing;
        world.Input.SetKey(Key.G, false);
        Assert.True(world.RunUntil(() => GrenadesInFlight(world) == 1, 1f));
        Assert.Equal(0, preview.Shown);
        var grenade = world.Runner.Engine.FindObjectOfType<Grenade>()!;
        // Followed until it first comes down to the height the preview ended at.
        var last = grenade.Transform.Position;
        // RunUntil calls this once a frame, and each call moves last on, so last ends as the
        // landing position. The fall since the previous frame is required too; otherwise a low
        // throw could be taken as landed on its way up.
        Assert.True(world.RunUntil(() =>
        {
            var now = grenade.Transform.Position;
            bool down = now.Y <= said.Y + 0.08f && now.Y < last.Y;
            last = now;
            return down;
        }, 3f));
        // Only the ground plane is compared, as the height was already used to decide when to
        // stop.
        float off = Vector2.Distance(new Vector2(last.X, last.Z), new Vector2(said.X, said.Z));
        Assert.True(off < 0.6f, $"landed at {last}, the preview said {said}");
    }

    [Fact]
    public void A_gun_emptied_as_a_grenade_is_thrown_reloads_when_it_comes_back()
    {
        using var world = WithGrenades(1);
        var rifle = world.Gun;
        rifle.bulletsLeft = 0;
        world.Press(Key.G);
        Assert.True(world.RunUntil(() => GrenadesInFlight(world) == 1, 2f));
        // The rifle can be in hand while the switch is still running, so both are waited for. No
        // reload key is pressed: the empty magazine must set off the reload.
        Assert.True(world.RunUntil(() => world.Gun == rifle && !world.Weapons.switching, 2f));
        Assert.True(world.RunUntil(() => rifle.bulletsLeft == rifle.bulletsPerClip, rifle.reloadTime + 1f), $"reloading {rifle.reloading}, {rifle.bulletsLeft} rounds");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void A_blow_meets_an_enemy_a_little_below_the_view_as_the_gun_sweeps_down_but_not_one_well_below(float below, bool struck)
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        // The target's top edge stands that far below the line of the view, within reach.
        world.Target.Transform.Position = new Vector3(0f, 1.7f - below - 1f, -1.2f);
        world.Frames(1);
        world.Press(Key.V);
        Assert.True(world.RunUntil(() => !world.Gun.meleeActive, 2f));
        Assert.Equal(struck ? 1000f - world.Gun.offhandMeleeDamage : 1000f, world.Target.hitPoints);
    }

    [Fact]
    public void A_light_left_on_burns_again_once_a_grenade_has_been_thrown()
    {
        using var world = WithGrenades(1);
        var rifle = world.Gun;
        world.Press(Key.L).Frames(1);
        world.Press(Key.G);
        Assert.True(world.RunUntil(() => GrenadesInFlight(world) == 1, 2f));
        Assert.True(world.RunUntil(() => world.Gun == rifle && !world.Weapons.switching, 2f));
        // Unlike a change of guns, a throw keeps the light's state: it is on again with no second
        // press, and its spot is the one being drawn.
        Assert.True(rifle.GameObject.GetComponent<Flashlight>()!.on);
        Assert.NotNull(RenderWorld.Of(world.Runner.Engine).ActiveSpot);
    }

    /// <summary>A piece of the level that never moves; its collider is sized before it comes into the world.</summary>
    [Fact]
    public void A_wall_between_the_blast_and_an_enemy_shelters_it()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        // The cover stands halfway to the first blast. The second blast is also 3 m away but to
        // the side, where the wall is not between, so the difference in damage can only come from
        // the cover.
        world.Solid("Cover", world.Target.Transform.Position + new Vector3(0f, 0f, 1.5f), new Vector3(4f, 3f, 0.3f));

        Burst(world, world.Target.Transform.Position + new Vector3(0f, 0f, 3f));
        Assert.Equal(1000f, world.Target.hitPoints);
        Burst(world, world.Target.Transform.Position + new Vector3(3f, 0f, 0f));
        Assert.True(world.Target.hitPoints < 1000f);
    }

    [Theory]
    [InlineData(WeaponWorld.Sidearm)]
    [InlineData(WeaponWorld.Smg)]
    [InlineData(WeaponWorld.PumpShotgun)]
    [InlineData(WeaponWorld.Rifle)]
    [InlineData(WeaponWorld.Bullpup)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(WeaponWorld.Sniper)]
    public void Every_gun_strikes_within_its_reach_and_not_again_until_its_blow_is_over(int gun)
    {
        using var world = new WeaponWorld(gun).Settle();
        var weapon = world.Gun;
        var blow = WeaponRig.BlowOf(GunTable.Load().Guns[gun].Look.Kind);
        // The rig must have copied the blow for this gun's kind onto the weapon, since the
        // distances and times below are worked out from the table's figures.
        Assert.Equal((blow.Damage, blow.Reach, blow.Recovery), (weapon.offhandMeleeDamage, weapon.meleeRange, weapon.meleeBlowTime));

        world.Target.Transform.Position = new Vector3(0f, 1.7f, -(blow.Reach + 0.5f));
        world.Frames(1);
        world.Press(Key.V);
        Assert.True(world.RunUntil(() => !weapon.meleeActive, 2f));
        Assert.Equal(1000f, world.Target.hitPoints);

        // With a reach of 2 m, the target stood at 2.5 m for the miss and now stands at 1.65 m for
        // the hit.
        world.Target.Transform.Position = new Vector3(0f, 1.7f, -(blow.Reach - 0.1f) + 0.25f);
        world.Frames(1);
        double struck = world.Now;
        world.Press(Key.V);
        Assert.True(weapon.SwingAmount >= 0f && weapon.meleeActive);
        // This second press comes at 60% of the recovery and must be ignored. If it were taken,
        // the blow would end late or the target would lose its damage twice.
        world.Advance(blow.Recovery * 0.6f).Press(Key.V);
        Assert.True(world.RunUntil(() => !weapon.meleeActive, 2f));
        Assert.InRange(world.Now - struck, blow.Recovery - 0.05, blow.Recovery + 0.1);
        Assert.Equal(1000f - blow.Damage, world.Target.hitPoints);
        Assert.Equal(0f, weapon.SwingAmount);
    }
}
