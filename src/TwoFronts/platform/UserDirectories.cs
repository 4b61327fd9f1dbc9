namespace TwoFronts.Platform;

/// <summary>
/// Where the game keeps files of its own. Saved progress: TWO_FRONTS_DATA_DIR, else $XDG_DATA_HOME/two-fronts,
/// else ~/.local/share/two-fronts. Settings: TWO_FRONTS_CONFIG_DIR, else $XDG_CONFIG_HOME/two-fronts, else
/// ~/.config/two-fronts. Files that can be made again (pictures): TWO_FRONTS_CACHE_DIR, else "cache" in
/// TWO_FRONTS_DATA_DIR when that is set (a portable install or a test keeps all it writes in one place), else
/// $XDG_CACHE_HOME/two-fronts, else ~/.cache/two-fronts. (Other systems: the local application-data folder.)
/// </summary>
public static class UserDirectories
{
    public const string DataVariable = "TWO_FRONTS_DATA_DIR";
    public const string ConfigVariable = "TWO_FRONTS_CONFIG_DIR";
    public const string CacheVariable = "TWO_FRONTS_CACHE_DIR";

    public static string Data(Func<string, string?>? environment = null) =>
        Resolve(environment, DataVariable, "XDG_DATA_HOME", Path.Combine(".local", "share"), "two-fronts");

    /// <summary>
    /// Outside Linux and FreeBSD both kinds share one base folder, so settings go a level deeper,
    /// in two-fronts/settings, to stay apart from saved progress in two-fronts.
    /// </summary>
    public static string Config(Func<string, string?>? environment = null) =>
        Resolve(environment, ConfigVariable, "XDG_CONFIG_HOME", ".config", Path.Combine("two-fronts", "settings"));

    public static string Cache(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (environment(CacheVariable) is not { Length: > 0 } && environment(DataVariable) is { Length: > 0 } data)
            return Path.Combine(Path.GetFullPath(data), "cache");
        return Resolve(environment, CacheVariable, "XDG_CACHE_HOME", ".cache", Path.Combine("two-fronts", "cache"));
    }

    private static string Resolve(Func<string, string?>? environment, string own, string xdg, string homeRelative, string elsewhere)
    {
        environment ??= Environment.GetEnvironmentVariable;
        // An empty value counts as unset. The directory is taken as given, with no two-fronts
        // added, and a relative one is resolved against the current directory.
        if (environment(own) is { Length: > 0 } explicitDirectory)
            return Path.GetFullPath(explicitDirectory);
        // A relative XDG path is passed over, as the XDG specification asks. This comes before the
        // system check, so the variable counts on every system.
        if (environment(xdg) is { Length: > 0 } xdgDirectory && Path.IsPathRooted(xdgDirectory))
            return Path.Combine(xdgDirectory, "two-fronts");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), elsewhere);
        // HOME is read through the same lookup, so a caller's own environment function can
        // redirect this path too.
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, homeRelative, "two-fronts");
    }
}
