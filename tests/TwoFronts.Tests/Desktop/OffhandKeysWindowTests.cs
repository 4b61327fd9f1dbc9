using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>The grenade, melee and light keys in a level at night: L lights the beam, a tap of G throws a grenade that bursts, V swings the gun.</summary>
public class OffhandKeysWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x576")]
    public void L_G_and_V_on_the_real_keyboard_light_the_beam_throw_a_grenade_and_strike_in_the_first_zombie_level(string size)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        string? ended = null;
        var sights = new List<string>();

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                window.PressRealKey(display, "l");
                Thread.Sleep(300);
                window.PressRealKey(display, "g");
                Thread.Sleep(1500);
                window.PressRealKey(display, "v");
            }
            else if (line.StartsWith("sight: ", StringComparison.Ordinal))
                sights.Add(line);
            else if (line.StartsWith("live ended: ", StringComparison.Ordinal))
                ended = line;
        }, "--scene", "9", "--size", size, "--script", WindowRun.Script("offhand-keys.txt"));
        run.KeepShots(size, "offhand.png");

        Assert.True(run.ExitCode == 0, $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}");
        Assert.Empty(run.KeyFailures);
        Assert.NotNull(ended);
        var read = Regex.Match(ended, "the player's input read (.*)$").Groups[1].Value.Split(", ");
        Assert.Contains("grenadeHold", read);
        Assert.Contains("meleePress", read);
        Assert.Contains("flashlightPress", read);
        Assert.NotEmpty(sights);
        string Word(string sight, string name) => Regex.Match(sight, $@"\b{name}=(\S+)").Groups[1].Value;
        Assert.Equal("3", Word(sights[0], "grenades"));
        Assert.Equal("off", Word(sights[0], "light"));
        // The light stays on, one grenade has left and gone off, and the gun was swung once at least.
        Assert.Equal("on", Word(sights[^1], "light"));
        Assert.Equal("2", Word(sights[^1], "grenades"));
        Assert.Contains(sights, sight => Word(sight, "blasts") == "1");
        Assert.Contains(sights, sight => Word(sight, "blow") == "on");
        Assert.DoesNotContain("fireHold", read);
    }
}
