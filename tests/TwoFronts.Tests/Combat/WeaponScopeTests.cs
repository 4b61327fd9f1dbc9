/*
 * Sets the player's zoomed flag in a WeaponWorld and checks the scope overlay, the camera's field
 * of view and the gun's model. A frame is run after each change, because the view follows the flag
 * only when the game updates.
 */
using TwoFronts.Combat;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Combat;

public class WeaponScopeTests
{
    /// <summary>
    /// Single throws unless exactly one overlay canvas exists, so a missing or doubled one fails
    /// too.
    /// </summary>
    private static (bool Overlay, float FieldOfView, bool ModelShown) View(WeaponWorld world) =>
        (world.Runner.Engine.Objects.Single(o => o.Name == ScopeOverlay.CanvasName).ActiveSelf,
         world.Runner.Engine.FindObjectOfType<Camera>()!.FieldOfView,
         world.Gun.model!.GameObject.ActiveSelf);

    [Fact]
    public void Aiming_the_sniper_rifle_looks_through_its_scope_and_letting_go_gives_the_view_and_the_gun_back()
    {
        using var world = new WeaponWorld(WeaponWorld.Sniper).Settle();
        // Read before aiming, so that letting go is checked against the gun's own starting view.
        float usual = world.Runner.Engine.FindObjectOfType<Camera>()!.FieldOfView;

        world.Player.zoomed = true;
        world.Frames(1);
        Assert.Equal((true, 11f, false), View(world));

        world.Player.zoomed = false;
        world.Frames(1);
        Assert.Equal((false, usual, true), View(world));
    }

    [Theory]
    [InlineData(5, "Ring", 22f)] // the marksman rifle's low-power scope
    [InlineData(WeaponWorld.Sniper, "Duplex", 11f)]
    public void Each_scoped_gun_shows_its_own_reticle_and_magnification(int gun, string reticle, float fieldOfView)
    {
        using var world = new WeaponWorld(gun).Settle();
        world.Player.zoomed = true;
        world.Frames(1);
        var overlay = world.Runner.Engine.Objects.Single(o => o.Name == ScopeOverlay.CanvasName);
        // Reticles are told from the overlay's other parts by having children; exactly one may be
        // active.
        Assert.Equal([reticle], overlay.Children.Where(c => c.Children.Count > 0 && c.ActiveSelf).Select(c => c.Name));
        Assert.Equal(fieldOfView, View(world).FieldOfView);
    }

    [Fact]
    public void A_reload_takes_the_eye_from_the_scope()
    {
        using var world = new WeaponWorld(WeaponWorld.Sniper).Settle();
        world.Player.zoomed = true;
        // A part-used magazine gives the reload something to do. zoomed stays true, so the reload
        // alone must hide the scope.
        world.Gun.bulletsLeft = 2;
        world.Frames(1);

        world.Press(Key.R);

        Assert.False(View(world).Overlay);
        Assert.True(View(world).ModelShown);
    }

    [Fact]
    public void Aiming_a_gun_without_a_scope_shows_no_scope()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        world.Player.zoomed = true;
        world.Frames(1);
        Assert.Equal((false, 60f, true), View(world));
    }
}
