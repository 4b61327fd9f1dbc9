/*
 * Checks how settings are loaded from and saved to a folder, and which data and config directories
 * the environment picks on Linux. The tests that touch the disk each work in their own
 * TempDirectory, put a missing, broken or valid file there, call SettingsFile.Load, and compare
 * the settings, the notice and what is left on disk. Load answers a bad file with defaults plus a
 * notice rather than an exception, so the tests read the Notice text. The directory test passes a
 * lookup function in place of the real environment and touches no files.
 */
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
    public void A_missing_file_can_be_left_for_the_caller_to_write_while_a_present_one_is_read_as_always()
    {
        using var dir = new TempDirectory();
        var missing = SettingsFile.Load(dir.Path, writeDefaults: false);
        Assert.True(missing.Unwritten);
        Assert.Null(missing.Notice);
        Assert.False(File.Exists(dir.File(SettingsFile.FileName)));

        // Defaults handed back unwritten are an ordinary settings object: the caller may change
        // them and then save, and the next load must show the changed value.
        missing.Settings.Audio.Master = 0.25f;
        SettingsFile.Save(dir.Path, missing.Settings);
        var present = SettingsFile.Load(dir.Path, writeDefaults: false);
        Assert.False(present.Unwritten);
        Assert.Equal(0.25f, present.Settings.Audio.Master);
    }

    [Theory]
    [InlineData("{ \"version\": ", "it is not valid JSON at line 1")]
    [InlineData("{ \"audio\": { \"master\": 0.5 }\n\n\"video\": {} }", "it is not valid JSON at line 3")]
    [InlineData("", "it is not valid JSON at line 1")]
    [InlineData("[1, 2]", "the file holds no settings")]
    [InlineData("null", "the file holds no settings")]
    public void A_file_that_is_not_settings_at_all_gives_the_defaults_with_a_notice_and_is_kept_aside(string text, string reason)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(SettingsFile.FileName), text);
        // The clock is passed in so the name of the kept file can be known beforehand: 8:00:00 on
        // 22 December 2026 becomes the suffix 20261222-080000.
        var loaded = SettingsFile.Load(dir.Path, () => new DateTime(2026, 12, 22, 8, 0, 0));
        Assert.Equal($"Your settings could not be read ({reason}), so the defaults are used. " +
                     "The file as it was is kept as settings.json.unreadable-20261222-080000.", loaded.Notice);
        Assert.Equal(text, File.ReadAllText(dir.File("settings.json.unreadable-20261222-080000")));
        // The bad file has been moved out of the way by now, so a second start must not repeat the
        // notice.
        Assert.Null(SettingsFile.Load(dir.Path).Notice);
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_is_named_at_start_and_no_temporary_file_is_left()
    {
        using var dir = new TempDirectory();
        // A folder under the settings name can be neither read nor replaced by a file, so loading
        // and saving must both report it instead of throwing.
        Directory.CreateDirectory(dir.File(SettingsFile.FileName));
        var loaded = SettingsFile.Load(dir.Path);
        Assert.Contains($"{dir.File(SettingsFile.FileName)} is a folder, not a file", loaded.Notice);
        Assert.Equal(GameSettings.CurrentVersion, loaded.Settings.Version);
        Assert.Contains("is a folder, not a file", SettingsFile.TrySave(dir.Path, loaded.Settings));
        // The folder must be the sole entry, which rules out a leftover temporary file as well as
        // a copy kept aside.
        Assert.Equal([dir.File(SettingsFile.FileName)], Directory.GetFileSystemEntries(dir.Path));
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
        // On other systems the cases return here and pass without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // HOME is filled in first, so the TWO_FRONTS and XDG cases also prove that their variable
        // wins over it. In the HOME cases the second entry overwrites the first.
        var environment = new Dictionary<string, string> { ["HOME"] = "/home/x", [variable] = value };
        Func<string, string?> lookup = name => environment.GetValueOrDefault(name);
        Assert.Equal(expected, which == "data" ? UserDirectories.Data(lookup) : UserDirectories.Config(lookup));
    }
}
