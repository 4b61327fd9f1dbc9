using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>The grenade, melee and light keys reach the player's input in a level, and change nothing: no gun of the game has them.</summary>
public class OffhandKeysWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void G_V_and_L_on_the_real_keyboard_throw_strike_and_light_nothing_in_the_first_soldier_level()
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        string? ended = null;
        var magazines = new List<string>();

        using var run = WindowRun.Start((window, line) =>
        {
            var sight = Regex.Match(line, @"^sight: .*magazine=(\S+)");
            if (WindowRun.LiveDisplay(line) is { } display)
                foreach (var key in new[] { "g", "v", "l" })
                    window.PressRealKey(display, key);
            else if (sight.Success)
                magazines.Add(sight.Groups[1].Value);
            else if (line.StartsWith("live ended: ", StringComparison.Ordinal))
                ended = line;
        }, "--scene", "6", "--script", WindowRun.Script("level-keys.txt"));

        Assert.True(run.ExitCode == 0, $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}");
        Assert.Empty(run.KeyFailures);
        Assert.NotNull(ended);
        var read = Regex.Match(ended, "the player's input read (.*)$").Groups[1].Value.Split(", ");
        Assert.Contains("grenadeHold", read);
        Assert.Contains("meleePress", read);
        Assert.Contains("flashlightPress", read);
        // The gun stayed in hand, loaded as it came: nothing was thrown or swung in its place.
        Assert.NotEmpty(magazines);
        Assert.Single(magazines.Distinct());
        Assert.DoesNotContain("fireHold", read);
    }
}
