using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// The first mission of a laid-out level, started in its own scene, won against its enemies by real input: the
/// hands of <see cref="SightedHands"/> at the mouse and keys, autofire off, so the level's layout is what they
/// fight through.
/// </summary>
public class LevelWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan FightTime = TimeSpan.FromSeconds(56);

    [Theory]
    [InlineData(7, 2)]
    public void A_laid_out_levels_first_mission_is_won_by_the_real_mouse_and_keys(int scene, int kills)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        SightedHands? hands = null;
        Thread? fight = null;
        bool won = false;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                hands = new SightedHands(window, display);
                fight = new Thread(() => won = hands.Fight(FightTime));
                fight.Start();
            }
            else
                hands?.See(line);
        }, "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", WindowRun.Script("level-mission-1.txt"));

        Assert.True(fight is not null, run.Transcript);
        fight.Join();
        string told = $"{run.Transcript}\n--- the hands\n{string.Join('\n', hands!.Log.TakeLast(80))}";
        output.WriteLine($"{hands.AliveAtStart} enemies at the start, {hands.Alive} left; the hands' last readings:\n{string.Join('\n', hands.Log.TakeLast(6))}");
        Assert.True(won, told);
        Assert.True(hands.AliveAtStart - hands.Alive >= kills, $"only {hands.AliveAtStart - hands.Alive} of the {kills} kills were enemies'\n{told}");
        Assert.True(run.ExitCode == 0, told);
        Assert.True(File.Exists(run.Folder.File("mission-won.png")), told);
    }
}
