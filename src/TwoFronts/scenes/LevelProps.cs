using TwoFronts.Combat.Props;
using TwoFronts.Levels;
using TwoFronts.Mission;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// The level's barrels, crates and panes of glass, each in the group of every mission it is there in (so only the
/// played mission's stand in the level), and the pools of what they leave when they go, under "Props". Built after
/// the player's weapons, whose blast and shot effects the barrels use.
/// </summary>
public static class LevelProps
{
    public const string PropsName = "Props";

    public static void Build(Engine engine, Level level, GameManager manager)
    {
        var effects = PropEffects.AddTo(engine.CreateObject(PropsName));
        MissionGroups.Place(engine, manager, level.Props, prop => prop.Missions, PropsName, (holder, prop) => Place(holder, prop, effects));
    }

    public static void Place(GameObject holder, LevelProp prop, PropEffects effects)
    {
        switch (prop.Kind)
        {
            case LevelPropKind.Barrel:
                PropFactory.Barrel(holder, prop.Name, prop.Position, prop.Yaw, effects);
                break;
            case LevelPropKind.Crate:
                PropFactory.Crate(holder, prop.Name, prop.Position, prop.Yaw, prop.Size, effects);
                break;
            default:
                PropFactory.Pane(holder, prop.Name, prop.Position, prop.Yaw, prop.Size, effects);
                break;
        }
    }
}
