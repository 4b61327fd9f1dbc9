namespace TwoFronts.Platform.Content;

/// <summary>Where a value sits in a content file, as messages write it: "content/guns.json: guns[3].weapon.damage". An empty path is the file itself.</summary>
internal readonly record struct FieldPath(string File, string Path)
{
    public FieldPath Child(string field) => this with { Path = Path.Length == 0 ? field : $"{Path}.{field}" };

    public FieldPath Item(int index) => this with { Path = $"{Path}[{index}]" };

    /// <summary>The whole file (no field yet): messages then name the file alone.</summary>
    public override string ToString() => Path.Length == 0 ? File : $"{File}: {Path}";
}
