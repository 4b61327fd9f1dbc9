using TwoFronts.Platform.Content;
using TwoFronts.Platform;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// The kinds of enemy the levels place, read from content/enemies.json. Loading never fails: a kind with a
/// fault is left out (a level that places it is refused, naming it), a file that cannot be read gives none,
/// and every fault is one line in <see cref="Problems"/>, naming the file and the field. Immutable once
/// loaded; any thread.
/// </summary>
public sealed class EnemyKinds
{
    public const string FileName = "enemies.json";

    /// <summary>How messages name the file: as it sits in the repository and beside the executable.</summary>
    public const string DisplayName = "content/" + FileName;

    private static readonly Lazy<EnemyKinds> Shipped = new(() => Load(DefaultPath, DisplayName));

    internal EnemyKinds(IReadOnlyList<EnemyKind> kinds, IReadOnlyList<string> problems)
    {
        Kinds = kinds;
        Problems = problems;
        Names = kinds.Select(kind => kind.Name).ToArray();
    }

    /// <summary>The game's own kinds, beside the executable (the build copies content/ there); read once.</summary>
    public static EnemyKinds BesideGame => Shipped.Value;

    public static string DefaultPath => Path.Combine(ContentFolder.Root, FileName);

    public IReadOnlyList<EnemyKind> Kinds { get; }

    /// <summary>The names of the usable kinds, in file order.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>One line per fault found while loading; empty for a clean file.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The kind called <paramref name="name"/> (as written, case and all); null when there is none.</summary>
    public EnemyKind? Find(string name)
    {
        foreach (var kind in Kinds)
            if (kind.Name == name)
                return kind;
        return null;
    }

    /// <summary>
    /// The kinds this engine's game uses: those its services hold (tests hand in their own), else the game's
    /// own, whose faults are logged and shown once.
    /// </summary>
    public static EnemyKinds Of(Engine engine)
    {
        if (engine.Services.Find<EnemyKinds>() is { } kinds)
            return kinds;
        kinds = BesideGame;
        foreach (string problem in kinds.Problems)
            engine.Log.Error(problem);
        if (kinds.Problems.Count > 0)
            engine.Notices.Add(kinds.Problems.Count == 1
                ? $"The enemy list has a fault: {kinds.Problems[0]}"
                : $"The enemy list has {kinds.Problems.Count} faults; the first: {kinds.Problems[0]} (the log lists them all).");
        engine.Services.Add(kinds);
        return kinds;
    }

    /// <summary>Reads the file at <paramref name="path"/>; messages call it <paramref name="displayName"/> (the path itself when none is given).</summary>
    public static EnemyKinds Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        if (ContentFile.TryRead(path, out string? reason) is not { } text)
            return new EnemyKinds([], [$"{name} {reason}; no enemy can be made."]);
        return Parse(text, name);
    }

    /// <summary>Reads the kinds from the file's text; <paramref name="fileName"/> is how messages name the file.</summary>
    public static EnemyKinds Parse(string json, string fileName) => EnemyKindsReader.Read(json, fileName);
}
