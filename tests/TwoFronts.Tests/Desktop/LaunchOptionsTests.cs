/*
 * Pins down how LaunchOptions.Parse reads a command line. A good line gives options and a null
 * error; a bad one gives null options and a message, so the tests check the error before they use
 * the options. The theories write most command lines as one string and split it at spaces, which
 * means no value in them can hold a space.
 */
using TwoFronts.Desktop;
using TwoFronts.DevTools;

namespace TwoFronts.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void All_options_together_are_read()
    {
        var options = LaunchOptions.Parse(["--frames", "120", "--screenshot", "out/shot.png", "--scene", "3"], out var error);
        Assert.Null(error);
        // Comparing whole objects also holds the options that were not given to their defaults,
        // which checking three properties would not.
        Assert.Equal(new LaunchOptions { Frames = 120, Screenshot = "out/shot.png", Scene = 3 }, options);
        Assert.True(options!.IsAutomated);
        // An empty command line is valid, and it must not count as automated; only then does the
        // line above show that the given options made the difference.
        Assert.False(LaunchOptions.Parse([], out _)!.IsAutomated);
    }

    [Fact]
    public void Content_may_be_read_from_a_folder_of_the_authors_own()
    {
        var options = LaunchOptions.Parse(["--content", "../repo/content", "--scene", "6"], out var error);
        Assert.Null(error);
        Assert.Equal(("../repo/content", 6), (options!.Content, options.Scene));
    }

    [Fact]
    public void A_script_alone_makes_the_run_automated()
    {
        // No frame count or screenshot is given, so the script is the only thing that can make
        // this run automated.
        var options = LaunchOptions.Parse(["--script", "road.txt"], out var error);
        Assert.Null(error);
        Assert.Equal("road.txt", options!.Script);
        Assert.True(options.IsAutomated);
    }

    [Theory]
    [InlineData("--free-camera", false)]
    [InlineData("--free-camera --scene 6", false)]
    [InlineData("--scene 6 --free-camera 0,40,62,0,-35", true)]
    public void The_free_camera_starts_at_the_pose_given_or_where_the_scene_camera_stands(string line, bool posed)
    {
        var options = LaunchOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.True(options!.FreeCamera);
        // The pose is five numbers: the first three make the position and the last two follow in
        // order, so 0,40,62,0,-35 ends in 0 and -35. Without them the pose stays null, even when
        // another option follows --free-camera.
        Assert.Equal(posed ? new CameraPose(new(0f, 40f, 62f), 0f, -35f) : null, options.FreeCameraPose);
        // With no --scene the value must be null, not 0, so that "not given" stays distinct from a
        // scene number.
        Assert.Equal(line.Contains("--scene") ? 6 : null, options.Scene);
    }

    /// <summary>
    /// An option name after another option is not swallowed as its value, so "--script --frames"
    /// blames --script. The size limits are tried just below the minimum, as in 1024x575, and
    /// "-1280x720" must fail as unreadable rather than as too small. A pose of "1,2,3,4,nan" has
    /// the right count of five but is still refused.
    /// </summary>
    [Theory]
    [InlineData("--script", "--script")]
    [InlineData("--script --frames", "--script")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames zero", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--screenshot --frames", "--screenshot")]
    [InlineData("--scene -1", "--scene")]
    [InlineData("--free-camera 1,2,3", "--free-camera takes a pose")]
    [InlineData("--free-camera 1,2,3,4,nan", "--free-camera takes a pose")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("--content", "--content needs the folder")]
    [InlineData("--content --scene 6", "--content needs the folder")]
    [InlineData("--size", "--size needs a window size")]
    [InlineData("--size 1280", "--size needs a window size")]
    [InlineData("--size 1280x", "--size needs a window size")]
    [InlineData("--size 800x600", "at least 1024x576")]
    [InlineData("--size 1024x575", "at least 1024x576")]
    [InlineData("--size 8000x4000", "at most 7680x4320")]
    [InlineData("--size -1280x720", "--size needs a window size")]
    [InlineData("--size 1280x720x2", "--size needs a window size")]
    public void A_bad_option_is_refused_with_a_message_naming_it(string line, string named)
    {
        Assert.Null(LaunchOptions.Parse(line.Split(' '), out var error));
        // The expected fragment tells refusals of the same option apart, for example a size that
        // cannot be read from one that is out of range.
        Assert.Contains(named, error);
    }

    /// <summary>
    /// A small x, a capital X and the × sign all separate the numbers, and 1024x576 shows that the
    /// minimum itself is allowed.
    /// </summary>
    [Theory]
    [InlineData("1024x576", 1024, 576)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData("2560×1440", 2560, 1440)]
    public void A_window_size_is_read_as_width_by_height(string value, int width, int height)
    {
        var options = LaunchOptions.Parse(["--size", value], out var error);
        Assert.Null(error);
        Assert.Equal((width, height), options!.Size);
    }
}
