using TwoFronts.Progress;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>The sniper rifle's scope, looked through by holding the real right mouse button in the window.</summary>
public class ScopeWindowTests(ITestOutputHelper output)
{
    // The shop's index of the sniper rifle in content/guns.json.
    private const int SniperRifle = 8;

    [Fact]
    public void Holding_the_right_button_looks_through_the_sniper_rifles_scope_and_letting_go_lowers_it()
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        SightedHands? hands = null;
        Thread? aiming = null;
        (bool Scoped, bool Lowered) aimed = default;

        using var run = WindowRun.StartWithSave(save => save.SetInt(ProgressKeys.Guns, SniperRifle), (window, line) =>
        {
            // The hands come once, at the first live step, and stay for the second.
            if (WindowRun.LiveDisplay(line) is { } display && hands is null)
            {
                hands = new SightedHands(window, display);
                aiming = new Thread(() =>
                {
                    aimed = hands.AimThroughScope();
                    hands.Pause();
                });
                aiming.Start();
            }
            else
                hands?.See(line);
        }, "--scene", "6", "--script", WindowRun.Script("sniper-scope.txt"));

        Assert.True(aiming is not null, run.Transcript);
        aiming.Join();
        string told = $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}\n--- the hands\n{string.Join('\n', hands!.Log.TakeLast(40))}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        Assert.True(aimed == (true, true), told);
    }
}
