namespace TwoFronts.Platform.Content;

/// <summary>Where a value sits in a content file, as messages write it: "content/guns.json: guns[3].weapon.damage".</summary>
internal readonly record struct FieldPath(string File, string Path)
{
    public FieldPath Child(string field) => this with { Path = $"{Path}.{field}" };

    public override string ToString() => $"{File}: {Path}";
}
