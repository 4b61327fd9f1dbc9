/*
 * Boots the first soldier level with a saved rifle and checks the weapon from its place under the
 * camera to firing and reloading. The test body lives in FireAndReload so that the theory can wrap
 * it in a clean-up of the shared autofire setting. Step drives the engine and the input together,
 * at 60 frames a second.
 */
using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Movement;

namespace TwoFronts.Tests.Combat;

[Collection(PlayerWorld.Collection)]
public class LevelWeaponsTests
{
    // The trigger is the player's whatever autofire says: with it on, a pull at the ground fires all the same.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_the_first_soldier_level_the_shop_gun_hangs_below_the_players_camera_and_fires_into_the_level(int autofire)
    {
        try
        {
            FireAndReload(autofire);
        }
        finally
        {
            // The setting is static and booting loads it from the preferences, so it is put back
            // even when an assertion fails.
            GameManager.autofire = true;
        }
    }

    private static void FireAndReload(int autofire)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Guns, WeaponWorld.Rifle);
        store.SetInt(ProgressKeys.Autofire, autofire);
        using var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(SceneIndex.FirstLevelScene);
        var engine = runner.Engine;
        // A saved 1 means on; the other row's 2 must read as off.
        Assert.Equal(autofire == 1, GameManager.autofire);
        var weapons = engine.FindObjectOfType<PlayerWeapons>()!;
        var input = InputState.Of(engine);
        Step(engine, 150);
        Assert.Equal(WeaponRig.WeaponsName, weapons.Name);
        Assert.Equal(PlayerRig.WeaponRootName, weapons.GameObject.Parent!.Name);
        Assert.Equal(4, weapons.currentWeapon);

        // The pad's trigger: the level's interim title plate keeps the mouse for its button.
        input.SetAxis(GamepadAxis.RightTrigger, 1f);
        Step(engine, 60);

        var rifle = weapons.CurrentWeaponBehaviorComponent!;
        // Sixty frames are one second, so the rifle fires about ten rounds in it.
        Assert.InRange(rifle.ShotsFired, 9, 11);
        Assert.Contains(engine.Objects, o => o.Name == "Bullet Mark" && o.ActiveInHierarchy);

        // A reload: the sights hear of it, so the player cannot aim through it.
        input.SetAxis(GamepadAxis.RightTrigger, 0f);
        Step(engine, 20);
        input.SetKey(Key.R, true);
        Step(engine, 1);
        input.SetKey(Key.R, false);
        Assert.True(rifle.reloading);
        Assert.True(weapons.IronsightsComponent!.reloading);
        // The reload time in frames, with five to spare for rounding.
        Step(engine, (int)(rifle.reloadTime * 60f) + 5);
        Assert.False(weapons.IronsightsComponent.reloading);
        Assert.Equal(rifle.bulletsPerClip, rifle.bulletsLeft);
        Assert.DoesNotContain(runner.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    private static void Step(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(1f / 60f);
            // Moves the input on after each frame, so a key press counts as new for one frame
            // only.
            InputState.Of(engine).NextFrame();
        }
    }
}
