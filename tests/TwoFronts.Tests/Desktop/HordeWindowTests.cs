using Raylib_cs;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>The horde as the window draws it: fifty-five zombies down the street, each a few pixels tall.</summary>
public class HordeWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_far_zombies_are_drawn_in_their_own_colours_where_they_stand()
    {
        if (WindowRun.SkippedHere(output))
            return;
        using var run = WindowRun.Start("--scene", "105", "--frames", "120", "--screenshot", "horde.png");
        Assert.True(run.ExitCode == 0, run.Transcript);

        // The crowd fills the street in the middle of the picture; the street itself is grey and the markers red,
        // so what is green there is the zombies' skin and clothes. Shapes drawn black, or all in one place, leave
        // next to none of it (a whole crowd makes some 3 % of the area, seen from this camera).
        var picture = Raylib.LoadImage(run.Folder.File("horde.png"));
        try
        {
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            int green = 0, all = 0;
            for (int y = 200; y < 560; y++)
                for (int x = 400; x < 880; x++, all++)
                {
                    var c = Raylib.GetImageColor(picture, x, y);
                    if (c.G > c.R + 8 && c.G > c.B + 8)
                        green++;
                }
            Assert.True(green > all / 50, $"only {green} of {all} pixels in the street show a zombie.\n{run.Transcript}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}
