/*
 * Works out the save folder's path from environment variables, then platform folders, taking the
 * first usable answer; it does not create the folder.
 */
namespace TwoFronts.Platform;

/// <summary>Where the game keeps what it saves: TWO_FRONTS_DATA_DIR, else $XDG_DATA_HOME/two-fronts, else ~/.local/share/two-fronts.</summary>
public static class DataDirectory
{
    public const string Variable = "TWO_FRONTS_DATA_DIR";

    /// <summary>
    /// Passing a lookup replaces the process environment for all variables read here, but not the
    /// system folder queries.
    /// </summary>
    public static string Resolve(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        // An empty variable counts as unset. A relative path is resolved against the current
        // directory.
        if (environment(Variable) is { Length: > 0 } own)
            return Path.GetFullPath(own);
        // A relative value is skipped.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "two-fronts");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "two-fronts");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "two-fronts");
    }
}
