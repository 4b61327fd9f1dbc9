using TwoFronts.Platform.Navigation;
using TwoFronts.Platform;

namespace TwoFronts.Levels;

/// <summary>
/// Builds the walkable grid of a level from its solid shapes, over the play area, and makes it the engine's
/// navigation step for as long as the level's scene lives.
/// </summary>
public static class LevelNavigation
{
    public static NavigationWorld Build(Engine engine, GameObject root, Level level)
    {
        var half = level.Ground.Size * 0.5f;
        var grid = NavGridBuilder.Build(Solids(level), -half, half, new NavBuildSettings());
        foreach (var ladder in level.Ladders)
            if (!grid.Link(ladder.Bottom, ladder.StepOff))
                engine.Log.Warning($"The ladder \"{ladder.Name}\" joins no walkable floor at one end; enemies will not climb it.");
        var world = new NavigationWorld(grid);
        root.AddComponent<NavigationSurface>().World = world;
        return world;
    }

    public static List<NavSolid> Solids(Level level)
    {
        var solids = new List<NavSolid>(level.Shapes.Count);
        foreach (var shape in level.Shapes)
            if (shape.Solid)
                solids.Add(new NavSolid(KindOf(shape.Kind), shape.Centre, shape.Size, shape.Rotation));
        return solids;
    }

    private static NavSolidKind KindOf(LevelShapeKind kind) => kind switch
    {
        LevelShapeKind.Ramp => NavSolidKind.Wedge,
        LevelShapeKind.Cylinder => NavSolidKind.Cylinder,
        _ => NavSolidKind.Box,
    };
}
