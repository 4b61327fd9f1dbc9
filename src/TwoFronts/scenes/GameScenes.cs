/*
 * Pairs each build index with a name and a builder in a new SceneTable, made afresh on every call
 * to Create. Registering builds nothing: Add wraps the builder in a delegate, and the scene's
 * objects are made only when that delegate is run with an engine.
 */
using TwoFronts.DevTools;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Scenes.Guns;

namespace TwoFronts.Scenes;

/// <summary>
/// The game's scenes by build index. The window and the tests load the same table. Every scene carries the
/// frame-rate meter, so that it is there whichever scene the game starts in.
/// </summary>
public static class GameScenes
{
    public const int Loading = SceneIndex.Loading;

    public static SceneTable Create()
    {
        var table = new SceneTable();
        Add(table, SceneIndex.Loading, "Loading", LoadingScene.Build);
        Add(table, SceneIndex.MainMenu, MainMenuScene.SceneName, MainMenuScene.Build);
        Add(table, SceneIndex.ModeMenu, ModeMenuScene.SceneName, ModeMenuScene.Build);
        Add(table, SceneIndex.LevelSelection, "Level selection", LevelSelectionScene.Build);
        Add(table, SceneIndex.GunShop, GunShopScene.SceneName, GunShopScene.Build);
        Add(table, SceneIndex.MissionSelection, "Mission selection", MissionSelectionScene.Build);
        // The upper bound is inclusive, so LastLevelScene gets an entry too. LevelScene.For is
        // called here, once per index, and hands back that level's builder, so no delegate
        // captures the changing loop variable.
        for (int index = SceneIndex.FirstLevelScene; index <= SceneIndex.LastLevelScene; index++)
            Add(table, index, LevelScene.NameOf(index), LevelScene.For(index));
        // From here on the index comes from the scene's own class instead of SceneIndex, so a new
        // number has to be checked against both.
        Add(table, UiGallery.BuildIndex, UiGallery.SceneName, UiGallery.Build);
        Add(table, AdvertGallery.BuildIndex, AdvertGallery.SceneName, AdvertGallery.Build);
        Add(table, MissionGallery.BuildIndex, MissionGallery.SceneName, MissionGallery.Build);
        Add(table, StaticBoxField.BuildIndex, StaticBoxField.SceneName, StaticBoxField.Build);
        Add(table, EnemyGallery.BuildIndex, EnemyGallery.SceneName, EnemyGallery.Build);
        Add(table, HordeScene.BuildIndex, HordeScene.SceneName, HordeScene.Build);
        Add(table, BarrelChainScene.BuildIndex, BarrelChainScene.SceneName, BarrelChainScene.Build);
        return table;
    }

    /// <summary>
    /// Scenes registered straight on the table, without this wrapper, would lack the meter.
    /// </summary>
    private static void Add(SceneTable table, int buildIndex, string name, SceneBuilder build) =>
        table.Add(buildIndex, name, engine =>
        {
            FPSScript.AddTo(engine);
            build(engine);
        });
}
