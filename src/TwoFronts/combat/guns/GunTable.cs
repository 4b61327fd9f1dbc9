using TwoFronts.Platform.Content;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Combat.Guns;

/// <summary>
/// The guns of the game in shop order, read from content/guns.json: index 0 is the free sidearm, 1..8 the
/// shop's guns. Loading never fails: an entry with a fault is left out (a plain sidearm keeps its place, so saved choices still name the same guns),
/// and a file that cannot be read at all leaves only the built-in sidearm, so the shop still opens; every
/// fault is one line in <see cref="Problems"/>, naming the file and the field. Immutable once loaded; any thread.
/// </summary>
public sealed class GunTable
{
    /// <summary>The sidearm and eight shop guns: what the shop's screen and the levels' weapon slots are laid out for.</summary>
    public const int MaxGuns = 9;

    public const string FileName = "guns.json";

    /// <summary>How messages name the file: as it sits in the repository and beside the executable.</summary>
    public const string DisplayName = "content/" + FileName;

    /// <summary>Stands in at index 0 when the file has no usable sidearm, so that "guns" = 0 always means a free gun.</summary>
    public static readonly GunDefinition BuiltInSidearm = new(
        "handGun01",
        "P-9 Service Pistol",
        "The sidearm every recruit carries. Light, quick to draw and accurate enough to finish what a bigger gun started.",
        0,
        new GunBars(0.30f, 0.35f, 0.25f, 0.20f),
        new WeaponValues(24f, 0.22f, 15, 90, 0.02f, 60f, 1.3f, FireMode.Semi, 1, 0),
        new GunLook(GunKind.Pistol, Rgba.FromBytes(47, 51, 57), Rgba.FromBytes(29, 32, 36), false,
            new GunSight(SightKind.Iron, new(0f, 0.070f, 0.012f), new(0f, 0.070f, -0.160f), 0.24f)));

    internal GunTable(IReadOnlyList<GunDefinition> guns, IReadOnlyList<string> problems)
    {
        Guns = guns;
        Problems = problems;
    }

    /// <summary>Never empty: index 0 is always a free sidearm.</summary>
    public IReadOnlyList<GunDefinition> Guns { get; }

    /// <summary>One line per fault found while loading; empty for a clean file.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The file in the game's content folder: beside the executable (the build copies content/ there) unless <see cref="ContentFolder"/> says another.</summary>
    public static string DefaultPath => Path.Combine(ContentFolder.Root, FileName);

    /// <summary>
    /// Reads the shipped file. With <paramref name="modelBounds"/> (the models' builder) a sight that lies off its
    /// gun's model is a fault too; without, only the sight's own values are checked.
    /// </summary>
    public static GunTable Load(GunModelBounds? modelBounds = null) => Load(DefaultPath, DisplayName, modelBounds);

    /// <summary>Reads the file at <paramref name="path"/>; messages call it <paramref name="displayName"/> (the path itself when none is given).</summary>
    public static GunTable Load(string path, string? displayName = null, GunModelBounds? modelBounds = null)
    {
        string name = displayName ?? path;
        if (ContentFile.TryRead(path, out string? reason) is not { } text)
            return new GunTable([BuiltInSidearm], [$"{name} {reason}; only the built-in sidearm is available."]);
        return Parse(text, name, modelBounds);
    }

    /// <summary>Reads the table from the file's text; <paramref name="fileName"/> is how messages name the file.</summary>
    public static GunTable Parse(string json, string fileName, GunModelBounds? modelBounds = null) => GunTableReader.Read(json, fileName, modelBounds);

    /// <summary>Logs every problem as an error and, when there are any, tells the player once on screen.</summary>
    public void Report(Engine engine)
    {
        foreach (string problem in Problems)
            engine.Log.Error(problem);
        if (Problems.Count > 0)
            engine.Notices.Add(Problems.Count == 1
                ? $"The gun list has a fault: {Problems[0]}"
                : $"The gun list has {Problems.Count} faults; the first: {Problems[0]} (the log lists them all).");
    }
}
