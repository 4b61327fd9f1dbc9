using TwoFronts.Platform.Settings;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// A first run with nothing saved writes its settings file only once its first frame is up; it must still write
/// it, with the renderer it found, even when the run ends right after that frame. Skipped without xvfb-run.
/// </summary>
public class FirstRunWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_first_run_of_one_frame_leaves_the_default_settings_with_the_renderer_it_found()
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
    }
}
