namespace TwoFronts.Levels;

/// <summary>The "in which missions" list a placed thing of a level file carries.</summary>
public static class InMissions
{
    /// <summary>Whether a thing listed for <paramref name="missions"/> is there in <paramref name="mission"/>: an empty list is every mission.</summary>
    public static bool Include(IReadOnlyList<int> missions, int mission) => missions.Count == 0 || missions.Contains(mission);
}
