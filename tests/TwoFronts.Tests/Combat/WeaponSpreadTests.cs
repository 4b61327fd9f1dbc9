/*
 * Checks the spread a shot uses while standing or crouched, from the hip or aimed, by holding fire
 * in an armed PlayerWorld and reading the gun afterwards.
 */
using TwoFronts.Combat;
using TwoFronts.Tests.Movement;

namespace TwoFronts.Tests.Combat;

[Collection(PlayerWorld.Collection)]
public class WeaponSpreadTests
{
    /// <summary>
    /// The two factors multiply: 0.75 for crouching and a third for aiming leave a quarter of the
    /// gun's spread.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0.75f)]
    [InlineData(false, true, 1f / 3f)]
    [InlineData(true, true, 0.75f / 3f)]
    public void Crouching_narrows_the_spread_by_a_quarter_from_the_hip_and_aimed(bool crouch, bool aim, float ofTheGunsSpread)
    {
        using var world = PlayerWorld.Armed();
        world.Run(2.5f);
        var gun = world.Runner.Engine.FindObjectOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        gun.fireModeSelectable = false;
        world.Input.crouchHold = crouch;
        world.Run(0.5f);
        world.Player.zoomed = aim;

        world.Input.fireHold = true;
        world.Run(0.1f);

        Assert.True(gun.ShotsFired > 0);
        Assert.Equal(crouch, world.Walker.crouched);
        Assert.Equal(gun.shotSpread * ofTheGunsSpread, gun.shotSpreadAmt, 1e-5f);
    }
}
