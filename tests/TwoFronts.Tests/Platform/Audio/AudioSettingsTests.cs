/*
 * Checks how the volumes pass through the settings file and how a channel's volume is worked out.
 * The two file tests each work in a temporary directory of their own: one saves and loads, the
 * other writes raw JSON and only loads it. The last needs no file.
 */
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.Audio;

public class AudioSettingsTests
{
    [Fact]
    public void Volumes_are_saved_and_read_back()
    {
        using var dir = new TempDirectory();
        var settings = new GameSettings { Audio = new AudioSettings { Master = 0.25f, Music = 0.5f, Effects = 0.75f } };
        SettingsFile.Save(dir.Path, settings);

        var audio = SettingsFile.Load(dir.Path).Settings.Audio;
        Assert.Equal((0.25f, 0.5f, 0.75f), (audio.Master, audio.Music, audio.Effects));
        Assert.Contains("\"audio\"", File.ReadAllText(dir.File(SettingsFile.FileName)));
    }

    /// <summary>
    /// Music alone has a default other than 1, hence 0.7 where it is not given. In the last row 4
    /// comes back as 1 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1 }", 1f, 0.7f, 1f)]
    [InlineData("{ \"version\": 1, \"audio\": null }", 1f, 0.7f, 1f)]
    [InlineData("{ \"version\": 1, \"audio\": { \"music\": 0.3 } }", 1f, 0.3f, 1f)]
    [InlineData("{ \"version\": 1, \"audio\": { \"master\": 4, \"music\": -1, \"effects\": 0.5 } }", 1f, 0f, 0.5f)]
    public void A_missing_or_odd_audio_section_gives_the_defaults_or_clamped_values(string json, float master, float music, float effects)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(SettingsFile.FileName), json);
        var loaded = SettingsFile.Load(dir.Path);
        // Out-of-range volumes are corrected silently; they do not count as a damaged file.
        Assert.Null(loaded.Notice);
        var audio = loaded.Settings.Audio;
        Assert.Equal((master, music, effects), (audio.Master, audio.Music, audio.Effects));
    }

    [Fact]
    public void A_channel_is_heard_at_the_master_volume_times_its_own()
    {
        var audio = new AudioSettings { Master = 0.5f, Music = 0.4f, Effects = 0.8f };
        Assert.Equal(0.2f, audio.VolumeOf(AudioChannel.Music), 5);
        Assert.Equal(0.4f, audio.VolumeOf(AudioChannel.Effects), 5);
    }
}
