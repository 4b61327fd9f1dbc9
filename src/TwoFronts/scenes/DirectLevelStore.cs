using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Scenes;

/// <summary>
/// The save as a level scene started directly (<c>--scene 6</c>) sees it: when the save does not already hold a
/// mission of that scene's level, the campaign, level and mission 1 of the scene are answered from memory, so the
/// level plays a real mission instead of "Mission 0" with nothing to kill. Those three keys stay in memory for the
/// run, written or not; every other key is the save's own.
/// </summary>
public sealed class DirectLevelStore : IPreferenceStore
{
    private readonly IPreferenceStore _save;
    private readonly Dictionary<string, int> _mission;

    private DirectLevelStore(IPreferenceStore save, Campaign campaign, int level)
    {
        _save = save;
        _mission = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            [ProgressKeys.OpenSoldierMode] = campaign == Campaign.Soldier ? 1 : 0,
            [ProgressKeys.CurrentLevelOf(campaign)] = level,
            [ProgressKeys.MissionOf(campaign)] = 1,
        };
    }

    /// <summary>The store a run starting in <paramref name="scene"/> should play on: <paramref name="save"/> itself unless that scene is a level the save holds no mission of.</summary>
    public static IPreferenceStore For(IPreferenceStore save, int? scene)
    {
        if (scene is not int index || LevelScenes.LevelOf(index) is not var (campaign, level))
            return save;
        bool described = save.ActiveCampaign() == campaign && save.CurrentLevel(campaign) == level &&
                         save.CurrentMission(campaign) is >= 1 and <= 5;
        return described ? save : new DirectLevelStore(save, campaign, level);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _mission.TryGetValue(key, out int value) ? value : _save.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (_mission.ContainsKey(key))
            _mission[key] = value;
        else
            _save.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        _mission.ContainsKey(key) ? defaultValue : _save.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        if (!_mission.ContainsKey(key))
            _save.SetFloat(key, value);
    }

    public bool HasKey(string key) => _mission.ContainsKey(key) || _save.HasKey(key);

    public void Flush() => _save.Flush();

    public void Commit() => _save.Commit();

    public int PendingWrites => _save.PendingWrites;
}
