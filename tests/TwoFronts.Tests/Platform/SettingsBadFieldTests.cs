/*
 * Writes settings files holding wrong values into temporary directories, loads them through
 * SettingsFile.Load, and checks both the resulting settings and the notice text. The table-driven
 * test takes a row from BadFields, has WithField put the bad value into Fixture, and then reads
 * the loaded settings through Probes, expecting defaults for the probes the row lists and fixture
 * values for the rest. Words supplies the phrase the notice must contain for that field. Two
 * further tests write their own small files, covering several bad values at once and a binding
 * entry that is merely incomplete.
 */
using System.Text.Json.Nodes;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Settings;

namespace TwoFronts.Tests.Platform;

/// <summary>A hand-edited settings file with one bad field: that field alone falls back, and the player is told which.</summary>
public class SettingsBadFieldTests
{
    // Every probe reads a setting the fixture gives a value other than its default.
    private static readonly Dictionary<string, Func<GameSettings, object>> Probes = new()
    {
        ["mouse"] = s => s.Controls.MouseSensitivity,
        ["invert"] = s => s.Controls.InvertY,
        ["onscreen"] = s => s.Controls.OnScreenControls,
        ["fov"] = s => s.Camera.FieldOfView,
        ["mode"] = s => s.Video.WindowMode,
        ["width"] = s => s.Video.Width,
        ["cap"] = s => s.Video.FrameCap,
        ["music"] = s => s.Audio.Music,
        ["jump"] = s => s.Bindings.Find("Jump")!.Keyboard,
        ["reload"] = s => s.Bindings.Find("Reload")!.Keyboard,
        ["banner"] = s => s.Adverts.BannerPosition,
        ["fill"] = s => s.Adverts.LocalNetworks.Admob.FillRate,
        ["interval"] = s => s.Adverts.LocalNetworks.InterstitialIntervalSeconds,
        ["privacy"] = s => s.PrivacyPolicyUrl,
    };

    /// <summary>
    /// The comment and the trailing comma are deliberate parts of this text: the test loads it as
    /// it stands for its expected values, while WithField has to skip both when parsing. Jump must
    /// stay at index 0 and Reload at index 1, because rows address bindings by position.
    /// </summary>
    private const string Fixture = """
        {
          "version": 1,
          // written by hand
          "controls": { "mouseSensitivity": 2.5, "invertY": true, "onScreenControls": true },
          "camera": { "fieldOfView": 90 },
          "video": { "windowMode": "Borderless", "width": 1600, "height": 900, "frameCap": 60 },
          "audio": { "master": 1, "music": 0.3 },
          "bindings": { "controls": [
            { "control": "Jump", "keyboard": "J", "gamepad": "A" },
            { "control": "Reload", "keyboard": "T" } ] },
          "adverts": { "bannerPosition": "TopRight", "localNetworks": { "interstitialIntervalSeconds": 0, "admob": { "fillRate": 0.5 } } },
          "privacyPolicyUrl": "https://example.com/p",
        }
        """;

    /// <summary>
    /// Columns are a label for failure messages, a dotted path into Fixture, the raw JSON to put
    /// there, and the probes expected to return to defaults. A bad value costs as much as it
    /// covers: replacing entry 0 of the bindings resets only "jump", but replacing the whole list
    /// resets "reload" too. Each path needs an entry in Words, or the lookup throws.
    /// </summary>
    public static TheoryData<string, string, string, string[]> BadFields => new()
    {
        { "a word for a number", "controls.mouseSensitivity", "\"fast\"", ["mouse"] },
        { "a number for on or off", "controls.invertY", "1", ["invert"] },
        { "a word for on or off", "controls.onScreenControls", "\"yes\"", ["onscreen"] },
        { "null for a number", "camera.fieldOfView", "null", ["fov"] },
        { "a window mode the game does not have", "video.windowMode", "\"Huge\"", ["mode"] },
        { "a width too large for any screen's number", "video.width", "1e12", ["width"] },
        { "a fraction for a whole number", "video.frameCap", "60.5", ["cap"] },
        { "a section that is not a section", "audio", "5", ["music"] },
        { "a key binding of the wrong kind", "bindings.controls.0.keyboard", "5", ["jump"] },
        { "a key the game does not know", "bindings.controls.0.keyboard", "\"Hyperspace\"", ["jump"] },
        { "a binding that is not a binding", "bindings.controls.0", "7", ["jump"] },
        { "bindings that are not a list", "bindings.controls", "\"all\"", ["jump", "reload"] },
        { "a banner position the game does not have", "adverts.bannerPosition", "\"Middle\"", ["banner"] },
        { "a word deep in the advert settings", "adverts.localNetworks.admob.fillRate", "\"high\"", ["fill"] },
        { "a negative interval between interstitials", "adverts.localNetworks.interstitialIntervalSeconds", "-5", ["interval"] },
        { "a word for the interval between interstitials", "adverts.localNetworks.interstitialIntervalSeconds", "\"often\"", ["interval"] },
        { "a number for an address", "privacyPolicyUrl", "5", ["privacy"] },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void One_bad_field_falls_back_alone_and_the_notice_names_it_in_the_players_words(string kind, string field, string value, string[] fallsBack)
    {
        using var dir = new TempDirectory();
        string text = WithField(field, value);
        File.WriteAllText(dir.File(SettingsFile.FileName), text);

        // The fixed clock makes the suffix of the kept copy's name predictable, so the notice and
        // the copy can be checked exactly below.
        var loaded = SettingsFile.Load(dir.Path, () => new DateTime(2026, 12, 23, 9, 30, 0));

        // The untouched fixture goes through the same loader in its own directory, so expected
        // values are compared as loaded rather than typed in twice.
        using var plain = new TempDirectory();
        File.WriteAllText(plain.File(SettingsFile.FileName), Fixture);
        var fixture = SettingsFile.Load(plain.Path).Settings;
        var defaults = new GameSettings();
        // All probes are read, not just the affected ones, which is how damage to a neighbouring
        // setting shows up. For "video.width", "width" must equal the default while "mode" and
        // "cap" must still match the fixture.
        foreach (var (probe, read) in Probes)
            Assert.True(Equals(read(loaded.Settings), read(fallsBack.Contains(probe) ? defaults : fixture)), $"{kind}: {probe} reads {read(loaded.Settings)}");
        Assert.NotNull(loaded.Notice);
        Assert.StartsWith("Some of your settings could not be read, so these are back to their defaults: ", loaded.Notice);
        Assert.Contains(Words[field], loaded.Notice);
        Assert.EndsWith("Every other setting is kept. The file as it was is kept as settings.json.unreadable-20261223-093000.", loaded.Notice);
        // The player's notice must not leak .NET type names or JSON paths from a parser's error
        // message.
        Assert.DoesNotMatch(@"System\.|Int32|Single|Boolean|String|JsonElement|Path:|\$\.", loaded.Notice);
        Assert.Equal(text, File.ReadAllText(dir.File("settings.json.unreadable-20261223-093000")));

        // A second load must give no notice and the same values, so the first load has to leave a
        // readable file that holds the kept settings.
        var again = SettingsFile.Load(dir.Path);
        Assert.Null(again.Notice);
        foreach (var read in Probes.Values)
            Assert.Equal(read(loaded.Settings), read(again.Settings));
    }

    /// <summary>
    /// Most phrases run from the colon to the full stop, so an extra name before or after the
    /// expected one in the notice's list would fail the match.
    /// </summary>
    private static readonly Dictionary<string, string> Words = new()
    {
        ["controls.mouseSensitivity"] = "back to their defaults: mouse sensitivity.",
        ["controls.invertY"] = ": invert vertical look.",
        ["controls.onScreenControls"] = ": on-screen controls.",
        ["camera.fieldOfView"] = ": field of view.",
        ["video.windowMode"] = ": window mode.",
        ["video.width"] = ": resolution (width).",
        ["video.frameCap"] = ": frame cap.",
        ["audio"] = ": the audio settings.",
        ["bindings.controls.0.keyboard"] = ": the keyboard and mouse binding of \"Jump\".",
        ["bindings.controls.0"] = ": the key binding of a control.",
        ["bindings.controls"] = ": the key bindings.",
        ["adverts.bannerPosition"] = ": advert settings: banner position.",
        ["adverts.localNetworks.admob.fillRate"] = ": advert settings: local networks, admob, fill rate.",
        ["adverts.localNetworks.interstitialIntervalSeconds"] = ": advert settings: local networks, interstitial interval seconds.",
        ["privacyPolicyUrl"] = ": the privacy policy address.",
    };

    [Fact]
    public void Several_bad_fields_are_all_named_and_the_good_ones_beside_them_kept()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(SettingsFile.FileName),
            """{ "audio": { "master": "loud", "music": 0.25, "effects": [] }, "video": { "vSync": "yes", "frameCap": 30 } }""");
        var loaded = SettingsFile.Load(dir.Path);
        // Names are joined by semicolons in one list. Settings absent from the file, such as the
        // banner position, take their defaults without being named.
        Assert.Contains(": master volume; effects volume; vertical sync.", loaded.Notice);
        Assert.Equal(0.25f, loaded.Settings.Audio.Music);
        Assert.Equal(30, loaded.Settings.Video.FrameCap);
        Assert.True(loaded.Settings.Video.VSync);
        Assert.Equal(BannerPos.Bottom, loaded.Settings.Adverts.BannerPosition);
    }

    /// <summary>
    /// A missing side is not an error: Reload gets its gamepad button from the file, its keyboard
    /// key stays at the default R, and no notice appears.
    /// </summary>
    [Fact]
    public void A_binding_entry_that_leaves_out_a_side_keeps_that_sides_default()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(SettingsFile.FileName), """{ "bindings": { "controls": [ { "control": "Reload", "gamepad": "Y" } ] } }""");
        var loaded = SettingsFile.Load(dir.Path);
        Assert.Null(loaded.Notice);
        Assert.Equal("R", loaded.Settings.Bindings.Find("Reload")!.Keyboard);
        Assert.Equal("Y", loaded.Settings.Bindings.Find("Reload")!.Gamepad);
    }

    /// <summary>
    /// Walks to the parent of the last step, then replaces that child. Numeric steps index arrays
    /// and others name properties: "bindings.controls.0.keyboard" goes through bindings, controls
    /// and entry 0, then sets keyboard. A single step such as "audio" leaves the root as parent.
    /// </summary>
    private static string WithField(string field, string value)
    {
        var root = JsonNode.Parse(Fixture, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        string[] steps = field.Split('.');
        var parent = root;
        foreach (string step in steps[..^1])
            parent = int.TryParse(step, out int index) ? parent[index]! : parent[step]!;
        // Parsing the text "null" yields a null reference, and assigning that writes a JSON null
        // instead of removing the property.
        var replacement = JsonNode.Parse(value);
        if (int.TryParse(steps[^1], out int at))
            parent.AsArray()[at] = replacement;
        else
            parent[steps[^1]] = replacement;
        return root.ToJsonString();
    }
}
