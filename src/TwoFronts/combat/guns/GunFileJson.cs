using System.Text.Json;

namespace TwoFronts.Combat.Guns;

/// <summary>The JSON shape of content/guns.json: a list of entries, each read and checked on its own so one bad entry spoils only itself.</summary>
internal sealed class GunFileJson
{
    public List<JsonElement>? Guns { get; set; }
}
