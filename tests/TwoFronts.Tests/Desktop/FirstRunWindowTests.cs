using TwoFronts.Platform.Settings;
using TwoFronts.Platform;
using TwoFronts.Progress;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// A first run with nothing saved writes its settings file and its first save only once its first frame is up; it
/// must still write both, the renderer it found and the starting coins, even when the run ends right after that
/// frame. Skipped without xvfb-run.
/// </summary>
public class FirstRunWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_first_run_of_one_frame_leaves_the_default_settings_with_the_renderer_it_found_and_the_first_save()
    {
        if (WindowRun.SkippedHere(output))
            return;

        using var run = WindowRun.Start("--frames", "1");

        Assert.True(run.ExitCode == 0, run.Transcript);
        var written = SettingsFile.Load(run.Folder.File("config"));
        Assert.Null(written.Notice);
        Assert.False(written.Unwritten);
        Assert.NotEqual("", written.Settings.Video.LastRenderer);
        Assert.Equal(new GameSettings().Audio.Master, written.Settings.Audio.Master);
        using var save = SqlitePreferenceStore.Open(Path.Combine(run.Folder.File("data"), SaveFile.FileName));
        Assert.Equal(1, save.GetInt(ProgressKeys.FirstTimeCoins));
        Assert.Equal(1000, save.GetInt(ProgressKeys.Coins));
    }
}
