/*
 * Checks where ContentFolder looks for the game's content and when it accepts a folder: Problem
 * returns a message, or null for a usable one.
 */
using TwoFronts.Platform.Content;

namespace TwoFronts.Tests.Platform;

public class ContentFolderTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("/home/ana/two-fronts/content", "/home/ana/two-fronts/content")]
    public void The_content_folder_is_the_one_the_environment_names_else_the_one_beside_the_game(string? variable, string? expected)
    {
        // The paths are in Unix form; elsewhere the test returns early and passes unchecked.
        if (!OperatingSystem.IsLinux())
            return;
        Func<string, string?> lookup = name => name == ContentFolder.Variable ? variable : null;
        Assert.Equal(expected ?? Path.Combine(AppContext.BaseDirectory, "content"), ContentFolder.Resolve(lookup));
    }

    [Fact]
    public void A_folder_without_level_files_is_no_content_folder()
    {
        using var folder = new TempDirectory();
        Assert.Contains("has no levels/ folder", ContentFolder.Problem(folder.Path));
        Directory.CreateDirectory(folder.File("levels"));
        Assert.Null(ContentFolder.Problem(folder.Path));
        // This needs a content folder with levels beside the test build.
        Assert.Null(ContentFolder.Problem(ContentFolder.BesideGame));
    }
}
