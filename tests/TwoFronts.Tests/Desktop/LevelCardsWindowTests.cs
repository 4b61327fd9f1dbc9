using TwoFronts.Platform.UI;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

// The level list's pictures as the window makes them: drawn off screen from each level's own look, kept on disk in
// the cache, and shown in the middle card's frame.
public class LevelCardsWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_level_list_shows_each_level_s_picture_and_keeps_them_on_disk()
    {
        if (WindowRun.SkippedHere(output))
            return;

        using var run = WindowRun.Start("--scene", "3", "--script", WindowRun.Script("level-cards.txt"));

        Assert.True(run.ExitCode == 0, run.Transcript);
        string folder = Path.Combine(run.Folder.File("data"), "cache", "level-pictures");
        var kept = Directory.GetFiles(folder, "zombie-*.png").Order().ToArray();
        Assert.Equal(24, kept.Length);
        Assert.Empty(Directory.GetFiles(folder, "soldier-*.png"));
        var first = PngFile.Decode(File.ReadAllBytes(kept[0]));
        Assert.NotNull(first);
        // A level, not a clear colour: its sky, ground and buildings in many shades.
        Assert.True(Colours(first, 0, 0, first.Width, first.Height) > 200, $"{kept[0]} holds {Colours(first, 0, 0, first.Width, first.Height)} colours");

        // The middle card (level 1, grown to 1.05) shows that picture in its frame, around (640, 220) of the 1280×720 window.
        var shot = PngFile.Decode(File.ReadAllBytes(run.Folder.File("cards.png")));
        Assert.NotNull(shot);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var shown = Mean(shot, 620, 205, 40, 30);
        var drawn = Mean(first, 160 - 31, 100 - 24, 63, 48);
        output.WriteLine($"shown {shown}, drawn {drawn}");
        Assert.True(Distance(shown, drawn) < 30f, $"the card shows {shown}, the picture's middle is {drawn}");
    }

    private static int Colours(PixelPicture picture, int x, int y, int width, int height)
    {
        var seen = new HashSet<int>();
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
            {
                int at = (row * picture.Width + column) * 4;
                seen.Add(picture.Pixels[at] << 16 | picture.Pixels[at + 1] << 8 | picture.Pixels[at + 2]);
            }
        return seen.Count;
    }

    private static System.Numerics.Vector3 Mean(PixelPicture picture, int x, int y, int width, int height)
    {
        var sum = System.Numerics.Vector3.Zero;
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
            {
                int at = (row * picture.Width + column) * 4;
                sum += new System.Numerics.Vector3(picture.Pixels[at], picture.Pixels[at + 1], picture.Pixels[at + 2]);
            }
        return sum / (width * height);
    }

    private static float Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
