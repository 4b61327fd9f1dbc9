/*
 * Runs the game through WindowRun at chosen sizes and judges it by what it leaves behind: the
 * dimensions stored in a saved PNG and the smallest-text line on stdout. Each theory returns early
 * where the window cannot be run, then requires exit status 0 before it opens the picture, so a
 * failed run is reported with its transcript. The two readability theories go on to
 * AssertReadable, which needs the output of a finished run.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using TwoFronts.Platform.Settings;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// The real window at the smallest size the settings allow and at a large one, run headless under Xvfb with
/// --size. Skipped, with the reason in the test output, where xvfb-run is not installed.
/// </summary>
public partial class WindowSizeTests(ITestOutputHelper output)
{
    /// <summary>Below this many pixels a text no longer reads comfortably.</summary>
    private const int ReadablePixels = 12;

    private static readonly string Smallest = $"{VideoSettings.MinWidth}x{VideoSettings.MinHeight}";

    [Theory]
    [InlineData(VideoSettings.MinWidth, VideoSettings.MinHeight)]
    [InlineData(1920, 1080)]
    public void The_window_opens_at_the_size_asked_for_and_its_pictures_have_that_size(int width, int height)
    {
        if (Skipped())
            return;

        using var run = WindowRun.Start("--size", $"{width}x{height}", "--scene", "1", "--frames", "20", "--screenshot", "menu.png");

        Assert.True(run.ExitCode == 0, run.Transcript);
        Assert.Equal((width, height), PngSize(run.Folder.File("menu.png")));
    }

    [Theory]
    [InlineData("menu-road.txt", "main-menu.png")]
    [InlineData("settings-tour.txt", "settings-swapped.png")]
    public void Every_text_of_the_menus_reads_in_the_smallest_window(string script, string shot)
    {
        if (Skipped())
            return;

        using var run = WindowRun.Start("--size", Smallest, "--script", WindowRun.Script(script));

        Assert.True(run.ExitCode == 0, run.Transcript);
        // Confirms that the run really used the smallest size; text that reads in a larger window
        // would prove nothing here.
        Assert.Equal((VideoSettings.MinWidth, VideoSettings.MinHeight), PngSize(run.Folder.File(shot)));
        AssertReadable(run);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void Every_text_of_the_play_interface_reads_in_the_smallest_window(int scene)
    {
        if (Skipped())
            return;

        using var run = WindowRun.Start("--size", Smallest, "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", "20", "--screenshot", "level.png");

        Assert.True(run.ExitCode == 0, run.Transcript);
        Assert.Equal((VideoSettings.MinWidth, VideoSettings.MinHeight), PngSize(run.Folder.File("level.png")));
        AssertReadable(run);
    }

    private static void AssertReadable(WindowRun run)
    {
        // Match returns the first such line in the output. A run that prints none fails in the
        // next assertion instead of passing unmeasured.
        var smallest = SmallestText().Match(run.Output);
        Assert.True(smallest.Success, $"the run did not say its smallest text.\n{run.Transcript}");
        int pixels = int.Parse(smallest.Groups[1].Value);
        Assert.True(pixels >= ReadablePixels, $"{smallest.Value} is smaller than {ReadablePixels} px.");
    }

    /// <summary>Width and height from the header of a PNG file.</summary>
    private static (int Width, int Height) PngSize(string path)
    {
        Assert.True(File.Exists(path), $"{Path.GetFileName(path)} was not saved.");
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width is at byte 16 and the height at byte 20, both big-endian.
        byte[] header = File.ReadAllBytes(path)[..24];
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    /// <summary>
    /// Group 1 holds the digits for int.Parse; the whole match is quoted in the failure message.
    /// </summary>
    [GeneratedRegex(@"smallest text: (\d+) px \(.*\)")]
    private static partial Regex SmallestText();

    private bool Skipped() => WindowRun.SkippedHere(output);
}
