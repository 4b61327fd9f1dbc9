/*
 * Runs the game on a temporary copy of the content and compares two screenshots taken either side
 * of an edit to a level file. The script takes the first shot, then goes live; that is the signal
 * for a second thread to change the sky colour on disk and press F5, after which the script takes
 * the second shot. Magenta measures how much of each shot has the new colour.
 */
using Raylib_cs;
using TwoFronts.Tests.Platform;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// A level author plays from a content folder of their own, looking up at soldier level 1's sky through the free
/// camera; they paint the sky magenta in the level's file and press the real F5, and the window shows it at once.
/// </summary>
public class LevelReloadWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_real_F5_in_the_free_camera_shows_an_edit_of_the_level_file_read_from_the_content_folder_given()
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        using var content = new TempDirectory();
        // The test rewrites a level file, so it works on a copy and leaves the content beside the
        // test binaries as it was for other tests.
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), content.Path);
        string level = Path.Combine(content.Path, "levels", "soldier-01.json");
        using var script = new TempDirectory();
        // The first shot has to come before the live step, because the edit begins as soon as that
        // step is announced. The frames after it give the reloaded level time to be drawn.
        File.WriteAllText(script.File("reload.txt"), """
            await Start mission
            press Start mission
            frames 10
            shot before.png
            live 10
            frames 10
            shot after.png
            """);
        Thread? hands = null;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is not { } display)
                return;
            // The wait, edit and key press run on their own thread so that this callback returns
            // at once instead of sleeping.
            hands = new Thread(() =>
            {
                Thread.Sleep(500);
                // The file must be written before F5 is pressed, or the reload would read the old
                // sky. Replace matches the text exactly: if the level's sky entry is worded or
                // spaced differently nothing changes, and the test fails at the second shot.
                File.WriteAllText(level, File.ReadAllText(level).Replace("\"sky\": { \"colour\": \"#b4c9d9\" }", "\"sky\": { \"colour\": \"#ff00ff\" }"));
                window.PressRealKey(display, "F5");
            });
            hands.Start();
        }, "--content", content.Path, "--scene", "6", "--free-camera", "0,2,25,0,70", "--size", "1280x720", "--script", script.File("reload.txt"));

        // Joined before the key failures are read, so the list is complete. The thread is null if
        // the run never went live.
        hands?.Join();
        string told = $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        // Guards the later check: a sky that was magenta from the start would pass it without any
        // reload.
        Assert.True(Magenta(run.Folder.File("before.png")) < 0.05, $"the sky was magenta before the edit\n{told}");
        double after = Magenta(run.Folder.File("after.png"));
        Assert.True(after > 0.5, $"after F5 only {after:P0} of the upper half shows the magenta sky\n{told}");
    }

    // The share of the picture's upper half that is the edited sky's colour.
    private static double Magenta(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not saved");
        var picture = Raylib.LoadImage(path);
        try
        {
            int magenta = 0, all = 0;
            // Every fourth pixel both ways is enough for a share: a 1280x720 shot gives 90 rows of
            // 320, or 28,800 samples.
            for (int y = 0; y < picture.Height / 2; y += 4)
                for (int x = 0; x < picture.Width; x += 4, all++)
                {
                    var c = Raylib.GetImageColor(picture, x, y);
                    // The edited sky, 255,0,255, passes with room for small shifts in shade; the
                    // old one, 180,201,217, fails on both red and green.
                    if (c.R > 200 && c.B > 200 && c.G < 60)
                        magenta++;
                }
            return (double)magenta / all;
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    private static void Copy(string from, string to)
    {
        // Folders are made first because File.Copy does not create a missing one.
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
