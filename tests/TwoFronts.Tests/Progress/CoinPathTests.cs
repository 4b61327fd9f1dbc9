/*
 * Searches the game's C# sources for code that sets the coin balance directly, and passes only
 * when one known file does so; the search climbs from the build folder to the source tree.
 */
using System.Text.RegularExpressions;

namespace TwoFronts.Tests.Progress;

public class CoinPathTests
{
    // A write of the balance, by the key's constant or its text.
    private static readonly Regex CoinWrite = new(@"Set(Int|Float)\s*\(\s*(ProgressKeys\.Coins|""coins"")", RegexOptions.Compiled);

    private static string GameSource()
    {
        // Parent is null above the root, which ends the climb and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string source = Path.Combine(folder.FullName, "src", "TwoFronts");
            if (Directory.Exists(source))
                return source;
        }
        throw new DirectoryNotFoundException($"No src/TwoFronts above {AppContext.BaseDirectory}.");
    }

    [Fact]
    public void The_coin_balance_is_written_in_one_place_so_no_payment_can_walk_round_its_rules()
    {
        string source = GameSource();
        // Paths are made relative, with forward slashes, so the expected name also fits on
        // Windows.
        var writers = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(file => CoinWrite.IsMatch(File.ReadAllText(file)))
            .Select(file => Path.GetRelativePath(source, file).Replace('\\', '/'))
            .ToList();
        Assert.Equal(["progress/ProgressWrites.cs"], writers);
    }
}
