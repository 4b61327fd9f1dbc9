/*
 * Checks the corner VideoApplier.KeepOnMonitor returns for a window of a given position, size and
 * monitor, using plain rectangles so that no window is opened. Each row of Placements is one case
 * for the single theory, and its first text only names the case in the failure message.
 */
using System.Numerics;
using Raylib_cs;
using TwoFronts.Desktop;

namespace TwoFronts.Tests.Desktop;

public class VideoApplierTests
{
    private static readonly Rectangle Left = new(0, 0, 1920, 1080);
    private static readonly Rectangle Right = new(1920, 0, 1366, 768);

    /// <summary>
    /// A corner past the far edge is expected at that edge less the window's size: 1920 - 1280 =
    /// 640 across, 1080 - 900 = 180 down.
    /// </summary>
    public static TheoryData<string, Vector2, int, int, Rectangle, int, int> Placements => new()
    {
        { "already on the screen stays put", new(100, 100), 1280, 720, Left, 100, 100 },
        { "grown past the right edge moves left", new(900, 100), 1280, 720, Left, 640, 100 },
        { "grown past the bottom moves up", new(100, 500), 1600, 900, Left, 100, 180 },
        { "off the top comes down under its title bar", new(100, -50), 1280, 720, Left, 100, VideoApplier.TitleBarAllowance },
        { "off the left comes back", new(-300, 100), 1280, 720, Left, 0, 100 },
        { "as tall as the screen leaves no room for a title bar", new(0, 40), 1920, 1080, Left, 0, 0 },
        { "larger than the screen starts at its corner", new(500, 500), 2560, 1440, Left, 0, 0 },
        { "on a second monitor stays on it", new(3000, 300), 1280, 720, Right, 1920 + 86, 48 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_resized_window_is_kept_on_its_monitor(string what, Vector2 at, int width, int height, Rectangle monitor, int x, int y)
    {
        Assert.True(VideoApplier.KeepOnMonitor(at, width, height, monitor) == (x, y), $"{what}: {VideoApplier.KeepOnMonitor(at, width, height, monitor)}");
    }
}
