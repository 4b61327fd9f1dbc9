using TwoFronts.Menus;
using TwoFronts.Progress;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>A level's glass and barrels shot at with the real mouse, aimed by what the game says the crosshair rests on.</summary>
public class BlastWindowTests(ITestOutputHelper output)
{
    // From the first soldier level's gate the headquarters' window is about 25° left, 35 m off, at eye height.
    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x576")]
    public void The_headquarters_window_is_shot_out_from_the_yard_with_the_real_mouse(string size)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        PropHands? hands = null;
        bool found = false, broken = false;
        Thread? work = null;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                hands = new PropHands(window, display);
                work = new Thread(() =>
                {
                    found = hands.Find("glass", -25f, 0.4f, 1.2f);
                    // Walked straight at it, to 20 m or so, where the pistol's spread finds the pane with most rounds.
                    window.Xdotool(display, "keydown", "w");
                    Thread.Sleep(3000);
                    window.Xdotool(display, "keyup", "w");
                    // Down the sights, which raise the gun onto the same line, for a steadier round at that range.
                    window.Xdotool(display, "mousedown", "3");
                    Thread.Sleep(600);
                    int whole = hands.Last?.Panes ?? -1;
                    broken = found && whole > 0 && hands.ShootAt("glass", seen => seen.Panes < whole, 6);
                    window.Xdotool(display, "mouseup", "3");
                    Thread.Sleep(600);
                    window.Grab(display, size, "glass-broken.png");
                });
                work.Start();
            }
            else
                hands?.See(line);
        }, "--scene", "6", "--size", size, "--script", WindowRun.Script("glass-window.txt"));

        work?.Join();
        run.KeepShots(size, "glass-window.png");
        output.WriteLine(string.Join('\n', hands?.Log ?? []));
        string told = $"{string.Join('\n', hands?.Log ?? [])}\n{run.Transcript}\n{string.Join('\n', run.KeyFailures)}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        Assert.True(found, $"the hands never found the pane\n{told}");
        Assert.True(broken, $"the pane was not shot out\n{told}");
    }

    private const float BarrelAway = 8.4f, BarrelReach = 4f;

    // How far a zombie seen yaw degrees right of the crosshair, away metres off, stands from the barrel it rests on.
    private static float FromBarrel(float yaw, float away)
    {
        float turn = yaw * MathF.PI / 180f;
        return MathF.Sqrt(MathF.Pow(away * MathF.Sin(turn), 2) + MathF.Pow(away * MathF.Cos(turn) - BarrelAway, 2));
    }

    // From the first zombie level's start the nearer pair of barrels stands about 24° left and 8 m off, at the feet;
    // the first zombie to come for the player passes them.
    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x576")]
    public void A_barrel_shot_by_the_light_as_a_zombie_passes_sets_off_its_neighbour_in_the_first_zombie_level(string size)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        PropHands? hands = null;
        bool found = false, near = false, chained = false;
        int blastsBefore = -1, aliveBefore = -1;
        Thread? work = null;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                hands = new PropHands(window, display);
                work = new Thread(() =>
                {
                    window.PressRealKey(display, "l");
                    found = hands.Find("barrel", -24f, -8.5f, 1.2f);
                    // A zombie comes within a few metres of the barrel, which the crosshair rests on 8 m off.
                    near = found && hands.Until(seen => seen.Yaw is { } yaw && seen.Distance is { } away && FromBarrel(yaw, away) < BarrelReach, 250);
                    (blastsBefore, aliveBefore) = (hands.Last?.Blasts ?? -1, hands.Last?.Alive ?? -1);
                    chained = near && hands.ShootAt("barrel", seen => seen.Crosshair != "barrel" || seen.Blasts > blastsBefore, 8)
                        && hands.Until(seen => seen.Blasts >= blastsBefore + 1, 30);
                    for (int i = 0; i < 4; i++)
                        window.Grab(display, size, $"barrel-burst-{i}.png");
                    chained = chained && hands.Until(seen => seen.Blasts >= blastsBefore + 2, 30);
                    for (int i = 4; i < 8; i++)
                        window.Grab(display, size, $"barrel-burst-{i}.png");
                });
                work.Start();
            }
            else
                hands?.See(line);
        }, "--scene", "9", "--size", size, "--script", WindowRun.Script("barrel-chain.txt"));

        work?.Join();
        run.KeepShots(size, "barrel-chain.png", "barrel-smoke.png");
        output.WriteLine(string.Join('\n', hands?.Log ?? []));
        string told = $"{string.Join('\n', hands?.Log ?? [])}\n{run.Transcript}\n{string.Join('\n', run.KeyFailures)}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        Assert.True(found, $"the hands never found the barrel\n{told}");
        Assert.True(near, $"no zombie came past the barrels\n{told}");
        Assert.True(chained, $"the barrels did not both go up\n{told}");
        Assert.True(hands!.Last!.Alive < aliveBefore, $"the blasts killed no zombie\n{told}");
    }

    // Walked up the road into the yard, the player has the north-east watchtower, its guard posted on top, about 35°
    // right and a little up. Which of the mission's soldiers hits him the window cannot tell; the level's own tests
    // show the guard up there sees and hits him, and the pictures show him in view.
    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x576")]
    public void In_the_fifth_soldier_mission_a_player_who_walks_into_the_yard_under_the_watchtower_comes_under_fire(string size)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        PropHands? hands = null;
        bool seenUp = false, hurt = false;
        Thread? work = null;

        using var run = WindowRun.StartWithSave(save =>
        {
            save.ChooseCampaign(Campaign.Soldier);
            save.SetInt(ProgressKeys.CurrentLevelOf(Campaign.Soldier), 1);
            save.SetInt(ProgressKeys.MissionOf(Campaign.Soldier), 5);
        }, (window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                hands = new PropHands(window, display);
                work = new Thread(() =>
                {
                    window.Xdotool(display, "keydown", "w");
                    Thread.Sleep(3500);
                    window.Xdotool(display, "keyup", "w");
                    hands.Turn(35f, 7f);
                    // Up there only the guard's head shows over the rail, so the game names nobody in plain view
                    // at the middle of the view: the crosshair rests on the tower's top, or on the sky beside it.
                    seenUp = hands.Until(seen => seen.Crosshair is "other" or "nothing", 10);
                    int health = hands.Last?.Health ?? -1;
                    hurt = seenUp && hands.Until(seen => seen.Health < health, 120);
                    window.Grab(display, size, "tower-guard-firing.png");
                });
                work.Start();
            }
            else
                hands?.See(line);
        }, "--scene", "6", "--size", size, "--script", WindowRun.Script("tower-guard.txt"));

        work?.Join();
        run.KeepShots(size, "tower-guard.png");
        output.WriteLine(string.Join('\n', hands?.Log ?? []));
        string told = $"{string.Join('\n', hands?.Log ?? [])}\n{run.Transcript}\n{string.Join('\n', run.KeyFailures)}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        Assert.True(seenUp, $"the hands never looked up at the tower\n{told}");
        Assert.True(hurt, $"nothing hit the player in the yard\n{told}");
    }
}
