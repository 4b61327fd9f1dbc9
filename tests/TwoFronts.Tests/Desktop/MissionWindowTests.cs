using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// The first mission of each campaign's first level, won against its enemies by real input on the X display of
/// the window: the mouse turns the view, W A S D walk, the left button fires and R reloads, aimed by what the game
/// says the player sees. Autofire is switched off first, so every kill is the left button's, and the practice
/// targets are left standing, so every counted kill is an enemy's. The enemies fight back: soldiers shoot from
/// where they stand or hide, zombies walk up and bite.
/// </summary>
public class MissionWindowTests(ITestOutputHelper output)
{
    // The scripts' live steps last 60 s; the hands stop a little before they end.
    private static readonly TimeSpan FightTime = TimeSpan.FromSeconds(56);

    [Theory]
    [InlineData("soldier-mission-1.txt", 2)]
    [InlineData("zombie-mission-1.txt", 5)]
    // A later level, started in its own scene: its layout is what the hands fight through.
    [InlineData("level-mission-1.txt", 2, 7)]
    public void The_first_mission_is_won_against_its_enemies_by_the_real_mouse_and_keys(string script, int kills, int scene = 0)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        string? ended = null;
        SightedHands? hands = null;
        Thread? fight = null;
        bool won = false;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                hands = new SightedHands(window, display);
                // Beside the output reader, which must go on taking the game's readings while the hands move.
                fight = new Thread(() => won = hands.Fight(FightTime));
                fight.Start();
            }
            else if (line.StartsWith("live ended: ", StringComparison.Ordinal))
                ended = line;
            else
                hands?.See(line);
        }, scene > 0 ? ["--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", WindowRun.Script(script)] : ["--script", WindowRun.Script(script)]);

        Assert.True(fight is not null, run.Transcript);
        fight.Join();
        string told = $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}\n--- the hands\n{string.Join('\n', hands!.Log.TakeLast(80))}";
        output.WriteLine($"{hands.AliveAtStart} enemies at the start, {hands.Alive} left; the hands' last readings:\n{string.Join('\n', hands.Log.TakeLast(6))}");
        Assert.True(won, told);
        Assert.True(hands.AliveAtStart - hands.Alive >= kills, $"only {hands.AliveAtStart - hands.Alive} of the {kills} kills were enemies'\n{told}");
        // The script's last steps wait for the mission-complete panel's button and save the panel.
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        Assert.True(File.Exists(run.Folder.File("mission-won.png")), told);
        Assert.NotNull(ended);
        var read = Regex.Match(ended, "the player's input read (.*)$").Groups[1].Value.Split(", ");
        foreach (string field in new[] { "lookX", "lookY", "forwardHold", "backHold", "fireHold", "firePress", "reloadPress" })
            Assert.Contains(field, read);
    }
}
