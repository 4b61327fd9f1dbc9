/*
 * Follows the privacy policy address from the engine settings through the menu button to the
 * browser. The menu tests use MenuWorld's RecordingBrowser, so nothing is launched, and check
 * three outcomes: a web address is opened, anything else is refused, and a missing browser is
 * reported to the player. The last two tests address SystemBrowser directly, for its failure
 * message and the process arguments it builds.
 */
using TwoFronts.Platform.Browser;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Menus;

public class PrivacyLinkTests
{
    /// <summary>
    /// FirstPanel is stored as 1 so that the welcome panel does not stand in front of the privacy
    /// button, and the address is set before Boot so the menu starts with it.
    /// </summary>
    private static MenuWorld MenuWith(string address)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.FirstPanel, 1);
        var world = new MenuWorld(store: store);
        world.Engine.Settings.PrivacyPolicyUrl = address;
        return world.Boot();
    }

    /// <summary>
    /// The padded row shows that surrounding spaces are trimmed, not refused.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/two-fronts/privacy-policy")]
    [InlineData("http://example.org/privacy?lang=en&v=2")]
    [InlineData("  https://example.com/p  ")]
    public void A_web_address_from_the_settings_is_handed_to_the_browser(string address)
    {
        using var world = MenuWith(address);
        world.Press("Privacy policy");
        var opened = Assert.Single(world.Browser.Opened);
        Assert.Equal(new Uri(address.Trim()), opened);
        Assert.Empty(world.Engine.Notices);
    }

    /// <summary>
    /// The rows cover blank text, other schemes, relative paths, text shaped like a command option,
    /// a line break inside an otherwise valid address, and a scheme with no host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/privacy.txt")]
    [InlineData("privacy.html")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("http://")]
    public void Anything_but_a_web_address_is_refused_with_a_log_line_and_a_notice(string address)
    {
        using var world = MenuWith(address);
        world.Press("Privacy policy");
        Assert.Empty(world.Browser.Opened);
        Assert.Contains(world.Runner.Log.Entries,
            e => e.Level == LogLevel.Warning && e.Message.StartsWith("The privacy policy was not opened", StringComparison.Ordinal));
        Assert.Single(world.Engine.Notices);
    }

    [Fact]
    public void A_machine_without_a_browser_is_a_warning_and_a_notice_with_the_address_not_an_exception()
    {
        using var world = MenuWith("https://example.com/privacy");
        world.Browser.Fail = true;
        world.Press("Privacy policy");
        Assert.Empty(world.Exceptions);
        string notice = Assert.Single(world.Engine.Notices);
        // The text in brackets is the message of the exception thrown by RecordingBrowser; the
        // address follows so the player can open it by hand.
        Assert.Equal("No browser could be opened (xdg-open is not installed or cannot be run). The privacy policy is at https://example.com/privacy", notice);
        Assert.Contains(world.Runner.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == notice);
    }

    [Fact]
    public void A_missing_desktop_opener_is_reported_as_no_browser()
    {
        // Uses the real SystemBrowser with an opener name that no machine should have, so the
        // start of the process fails and must surface as BrowserUnavailableException.
        var browser = new SystemBrowser(opener: "two-fronts-no-such-opener");
        var missing = Assert.Throws<BrowserUnavailableException>(() => browser.Open(new Uri("https://example.com/privacy")));
        Assert.Equal("two-fronts-no-such-opener is not installed or cannot be run", missing.Message);
    }

    [Fact]
    public void The_desktop_opener_gets_the_address_as_one_argument_without_a_shell()
    {
        // StartInfoFor only builds the start information, so nothing runs. Uri turns the space
        // into %20, while & and $(id) stay as plain text in a single argument because no shell
        // reads them.
        var start = SystemBrowser.StartInfoFor(new Uri("https://example.com/a b?x=1&y=$(id)"));
        Assert.False(start.UseShellExecute);
        Assert.Equal("https://example.com/a%20b?x=1&y=$(id)", Assert.Single(start.ArgumentList));
        Assert.Throws<ArgumentException>(() => SystemBrowser.StartInfoFor(new Uri("file:///etc/passwd")));
    }
}
