using TwoFronts.Progress;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>Aiming down the sights by holding the real right mouse button in the window.</summary>
public class SightsWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)] // the sidearm's notch and post
    [InlineData(4)] // the bullpup's reflex sight
    public void Holding_the_right_button_brings_the_guns_sight_onto_the_centre_and_letting_go_takes_it_back_to_the_hip(int gun)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        SightedHands? hands = null;
        Thread? aiming = null;
        ((float Yaw, float Pitch)? Aimed, (float Yaw, float Pitch)? Hip) seen = default;

        using var run = WindowRun.StartWithSave(save => save.SetInt(ProgressKeys.Guns, gun), (window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display && hands is null)
            {
                hands = new SightedHands(window, display);
                aiming = new Thread(() =>
                {
                    seen = hands.RaiseSights(within: 0.3f);
                    hands.Pause();
                });
                aiming.Start();
            }
            else
                hands?.See(line);
        }, "--scene", "6", "--script", WindowRun.Script("sights-up.txt"));

        Assert.True(aiming is not null, run.Transcript);
        aiming.Join();
        string told = $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}\n--- the hands\n{string.Join('\n', hands!.Log.TakeLast(40))}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        Assert.True(seen.Aimed is not null, told);
        // At the hip the gun is held low and to the right of the centre.
        Assert.True(seen.Hip is { Yaw: > 2f, Pitch: < -2f }, told);
    }
}
