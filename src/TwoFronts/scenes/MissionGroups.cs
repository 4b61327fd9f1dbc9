using TwoFronts.Levels;
using TwoFronts.Mission;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>The level's things placed mission by mission, under the group of each mission they are there in.</summary>
public static class MissionGroups
{
    /// <summary>
    /// Places every one of <paramref name="things"/> once in the group of each mission whose number its
    /// <paramref name="missions"/> lists (or every mission's), under a holder named <paramref name="holderName"/>
    /// that a mission gets only when something of the kind is there in it.
    /// </summary>
    public static void Place<T>(Engine engine, GameManager manager, IReadOnlyList<T> things, Func<T, IReadOnlyList<int>> missions,
        string holderName, Action<GameObject, T> place)
    {
        var groups = manager.LevelsMission;
        if (groups is null)
            return;
        for (int number = 1; number <= Math.Min(LevelPlaceReader.MaxMission, groups.Count); number++)
        {
            GameObject? holder = null;
            foreach (var thing in things)
                if (InMissions.Include(missions(thing), number))
                    place(holder ??= engine.CreateObject(holderName, groups[number - 1]), thing);
        }
    }
}
