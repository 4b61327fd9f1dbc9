using TwoFronts.Platform.Settings;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class SettingsFileTests
{
    [Fact]
    public void A_missing_file_gives_the_defaults_and_is_written_for_the_player_to_find()
    {
        using var dir = new TempDirectory();
        var loaded = SettingsFile.Load(dir.Path);
        Assert.Null(loaded.Notice);
        Assert.Equal(GameSettings.CurrentVersion, loaded.Settings.Version);
        Assert.True(File.Exists(dir.File(SettingsFile.FileName)));
    }

    [Fact]
    public void A_broken_file_gives_the_defaults_with_a_notice_and_is_kept_aside()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(SettingsFile.FileName), "{ \"version\": ");
        var loaded = SettingsFile.Load(dir.Path, () => new DateTime(2026, 12, 22, 8, 0, 0));
        Assert.NotNull(loaded.Notice);
        Assert.Equal("{ \"version\": ", File.ReadAllText(dir.File("settings.json.unreadable-20261222-080000")));
        Assert.Null(SettingsFile.Load(dir.Path).Notice);
    }

    [Fact]
    public void Saved_settings_read_back_the_same()
    {
        using var dir = new TempDirectory();
        SettingsFile.Save(dir.Path, new GameSettings { Version = 1 });
        Assert.Equal(1, SettingsFile.Load(dir.Path).Settings.Version);
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
    }

    [Theory]
    [InlineData("data", "TWO_FRONTS_DATA_DIR", "/srv/saves", "/srv/saves")]
    [InlineData("data", "XDG_DATA_HOME", "/home/ana/.data", "/home/ana/.data/two-fronts")]
    [InlineData("data", "HOME", "/home/ana", "/home/ana/.local/share/two-fronts")]
    [InlineData("config", "TWO_FRONTS_CONFIG_DIR", "/etc/tf", "/etc/tf")]
    [InlineData("config", "XDG_CONFIG_HOME", "/home/ana/.cfg", "/home/ana/.cfg/two-fronts")]
    [InlineData("config", "HOME", "/home/ana", "/home/ana/.config/two-fronts")]
    public void The_data_and_config_directories_follow_the_environment(string which, string variable, string value, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var environment = new Dictionary<string, string> { ["HOME"] = "/home/x", [variable] = value };
        Func<string, string?> lookup = name => environment.GetValueOrDefault(name);
        Assert.Equal(expected, which == "data" ? UserDirectories.Data(lookup) : UserDirectories.Config(lookup));
    }
}
