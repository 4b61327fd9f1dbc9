namespace TwoFronts.Levels;

/// <summary>One entry of "routes" in a level file: a patrol route, point by point.</summary>
internal sealed class RouteJson
{
    public string? Name { get; set; }
    public List<float[]>? Points { get; set; }
}
