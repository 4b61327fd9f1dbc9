/*
 * Checks the advert part of the settings file, both when read from hand-written JSON and when the
 * default file is created. Each test works in its own temporary directory, so no settings file on
 * the machine is read or changed.
 */
using TwoFronts.Monetisation;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class AdvertSettingsFileTests
{
    [Fact]
    public void Advert_settings_are_read_by_name_and_missing_or_null_parts_get_their_defaults()
    {
        using var dir = new TempDirectory();
        // The JSON mixes values that are set, set to null and left out, since each of these takes
        // its own way through loading.
        File.WriteAllText(dir.File(SettingsFile.FileName), """
            {
              "version": 1,
              "adverts": {
                "testAds": false,
                "bannerPosition": "TopRight",
                "testDeviceIds": null,
                "localNetworks": {
                  "admob": { "fillRate": 0.25, "failShow": true },
                  "talvo": { "loadError": "NO_FILL", "showError": "ALREADY_SHOWING" },
                  "rewardedVideoSeconds": 4
                }
              },
              "analytics": null
            }
            """);
        var settings = SettingsFile.Load(dir.Path).Settings;
        var adverts = settings.Adverts;
        Assert.False(adverts.TestAds);
        Assert.Equal(BannerPos.TopRight, adverts.BannerPosition);
        Assert.Empty(adverts.TestDeviceIds);
        Assert.Equal(0.25, adverts.LocalNetworks.Admob.FillRate);
        Assert.True(adverts.LocalNetworks.Admob.FailShow);
        Assert.Equal(TalvoLoadError.NO_FILL, adverts.LocalNetworks.Talvo.LoadError);
        Assert.Equal(TalvoShowError.ALREADY_SHOWING, adverts.LocalNetworks.Talvo.ShowError);
        // Left out while its sibling errors are set, so it stays null rather than becoming the
        // first error in the enum.
        Assert.Null(adverts.LocalNetworks.Talvo.InitializationError);
        Assert.Equal(4f, adverts.LocalNetworks.RewardedVideoSeconds);
        // A default inside an object the file does give: setting rewardedVideoSeconds must not
        // blank its neighbours.
        Assert.Equal(2f, adverts.LocalNetworks.InterstitialCloseAfterSeconds);
        Assert.NotNull(settings.Analytics);
    }

    [Fact]
    public void The_default_settings_file_names_the_banner_position_and_two_test_devices()
    {
        using var dir = new TempDirectory();
        // Loading from an empty directory writes the default file, which the next line reads. The
        // second load then shows that the written file can be read back.
        SettingsFile.Load(dir.Path);
        string text = File.ReadAllText(dir.File(SettingsFile.FileName));
        Assert.Contains("\"bannerPosition\": \"Bottom\"", text, StringComparison.Ordinal);
        var ids = SettingsFile.Load(dir.Path).Settings.Adverts.TestDeviceIds;
        Assert.Equal(2, ids.Count);
        Assert.All(ids, id => Assert.Matches("^[0-9A-F]{32}$", id));
    }
}
