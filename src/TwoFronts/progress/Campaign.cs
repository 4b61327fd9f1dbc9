namespace TwoFronts.Progress;

/// <summary>The two campaigns. Which one is active is saved in "OpenSoldierMode" (see <see cref="ProgressReads.ActiveCampaign"/>).</summary>
public enum Campaign
{
    Zombie,
    Soldier,
}
