using System.Numerics;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Movement;

/// <summary>The gun in hand's sight as the weapon camera draws it, on the reference canvas, when the player aims.</summary>
[Collection(PlayerWorld.Collection)]
public class SightPictureTests
{
    private static readonly Vector2 Centre = new(UiRect.CanvasWidth / 2f, UiRect.CanvasHeight / 2f);

    // Past the level's first seconds, in which the gun in hand is still being readied.
    private static PlayerWorld Ready(int gun)
    {
        var world = PlayerWorld.Armed(gun);
        world.Run(2.5f);
        return world;
    }

    // Canvas units from the centre at which the weapon camera draws a mark of the gun.
    private static Vector2 Seen(PlayerWorld world, Transform mark)
    {
        var view = world.Runner.Engine.Find(WeaponRig.WeaponCameraName)!.GetComponent<Camera>()!;
        var at = view.WorldToCanvasPoint(mark.Position);
        return new Vector2(at.X, at.Y) - Centre;
    }

    private static float AimTime(PlayerWorld world) => world.Player.IronsightsComponent!.tuning.AimSeconds + 1f / 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Aiming_brings_the_guns_sight_onto_the_centre_of_the_screen_within_the_aim_time_and_letting_go_takes_it_back_to_the_hip(int gun)
    {
        using var world = Ready(gun);
        var sight = world.Player.IronsightsComponent!.Sight!;
        var hip = Seen(world, sight.front!);
        Assert.True(hip.Length() > 50f, $"at the hip the front sight is drawn {hip} from the centre");

        world.Player.zoomed = true;
        world.Run(AimTime(world));
        Assert.True(Seen(world, sight.rear!).Length() < 0.5f, $"the rear sight is drawn {Seen(world, sight.rear!)} from the centre");
        Assert.True(Seen(world, sight.front!).Length() < 0.5f, $"the front sight is drawn {Seen(world, sight.front!)} from the centre");

        world.Player.zoomed = false;
        world.Run(AimTime(world));
        Assert.True(Vector2.Distance(hip, Seen(world, sight.front!)) < 0.5f);
    }

    // Frames the aimed rifle's front sight strays from the centre at most, while something moves it.
    private static float MostStray(PlayerWorld world, float seconds)
    {
        var front = world.Player.IronsightsComponent!.Sight!.front!;
        float most = 0f;
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            world.Runner.Step();
            most = MathF.Max(most, Seen(world, front).Length());
        }
        return most;
    }

    [Fact]
    public void Walking_and_firing_sway_the_aimed_sight_a_little_and_it_settles_on_the_centre_when_still()
    {
        using var world = Ready(3);
        world.Player.zoomed = true;
        world.Run(0.5f);
        Assert.True(MostStray(world, 0.5f) < 0.5f, "standing still, the sight holds on the centre");

        world.Input.moveY = 1f;
        float walking = MostStray(world, 1f);
        world.Input.moveY = 0f;
        world.Run(1f);
        float settled = MostStray(world, 0.2f);

        world.Input.fireHold = true;
        float firing = MostStray(world, 0.5f);
        world.Input.fireHold = false;
        world.Run(1f);
        float afterFiring = MostStray(world, 0.2f);

        // Readable: it moves enough to see, but the front sight stays well inside the rear aperture's ring.
        Assert.InRange(walking, 2f, 40f);
        Assert.InRange(firing, 2f, 60f);
        Assert.True(settled < 0.5f && afterFiring < 0.5f, $"settled {settled}, after firing {afterFiring}");
        Assert.True(world.Player.zoomed);
    }
}
