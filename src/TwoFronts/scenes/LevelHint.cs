using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Scenes;

/// <summary>
/// The line under the level list that says what the level in the middle is: open, completed with its stars,
/// or locked and how to open it. Reads the screen every frame and decides nothing. Lives with the screen.
/// </summary>
public sealed class LevelHint : Component
{
    public LevelSelectionManager? screen;
    public Label? label;

    private string _shown = "";

    protected override void LateUpdate()
    {
        if (screen is not { IsDestroyed: false } manager || label is null)
            return;
        var campaign = Store.ActiveCampaign();
        var carousel = campaign == Campaign.Soldier ? manager.swipeLevelScript : manager.zombieSwipeLevelScript;
        int centred = carousel?.Centred ?? -1;
        // The line is written again only when what it depends on changed, so a list left alone allocates nothing
        // (stars are won in a level, never while this screen is up).
        var describes = (campaign, centred, Opened(manager, campaign), centred >= 0 && manager.IsLocked(campaign, centred + 1));
        if (describes == _describes)
            return;
        _describes = describes;
        string text = centred < 0 ? "" : Describe(manager, campaign, centred + 1);
        if (text != _shown)
            label.Text = _shown = text;
    }

    private (Campaign, int, int, bool)? _describes;

    private static int Opened(LevelSelectionManager manager, Campaign campaign) =>
        campaign == Campaign.Soldier ? manager.FBFLevelIndex : manager.ZombieFBFLevelIndex;

    private string Describe(LevelSelectionManager manager, Campaign campaign, int level)
    {
        int open = Opened(manager, campaign);
        if (manager.IsLocked(campaign, level))
        {
            // Levels open one after another, so the way there is the highest open level, not the one before.
            int next = Math.Max(1, open);
            string way = next == level - 1 ? $"Finish level {next} to open it" : $"Finish level {next} and the ones after it to open it";
            return $"Level {level} is locked. {way}, or try any level with an advert.";
        }
        if (level < open)
        {
            int stars = Math.Clamp(Store.BestStars(campaign, level), 1, 3);
            return $"Level {level}: completed, best {stars} of 3 stars. Click it or press Enter to play it again.";
        }
        return $"Level {level}: click it or press Enter to play.";
    }
}
