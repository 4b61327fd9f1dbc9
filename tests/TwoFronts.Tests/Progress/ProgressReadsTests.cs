/*
 * Checks how saved progress is read: the active campaign, the open levels and missions, gun
 * ownership and the exact key strings. Tests that read values seed a fresh in-memory store, while
 * the key tests need none. Keys are spelt out as literals here, so a renamed constant fails a test
 * instead of silently losing touch with existing saves.
 */
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Progress;

public class ProgressReadsTests
{
    [Theory]
    [InlineData(null, Campaign.Zombie)]
    [InlineData(0, Campaign.Zombie)]
    [InlineData(1, Campaign.Soldier)]
    [InlineData(2, Campaign.Zombie)]
    [InlineData(-1, Campaign.Zombie)]
    public void Only_OpenSoldierMode_1_selects_the_soldier_campaign(int? stored, Campaign expected)
    {
        var store = new MemoryPreferenceStore();
        // A null row writes nothing, so it tests a missing key, which is a different case from a
        // stored 0.
        if (stored is int value)
            store.SetInt("OpenSoldierMode", value);
        Assert.Equal(expected, store.ActiveCampaign());
    }

    [Fact]
    public void On_a_fresh_install_the_mission_runtime_counts_level_and_mission_1_open_while_the_screens_count_none()
    {
        var store = new MemoryPreferenceStore();
        foreach (var campaign in new[] { Campaign.Soldier, Campaign.Zombie })
        {
            // The same missing key reads as 1 here and as 0 for the screens, so the two kinds of
            // reader cannot be swapped.
            Assert.Equal(1, store.OpenLevelsForMissionRuntime(campaign));
            Assert.Equal(1, store.OpenMissionsForMissionRuntime(campaign));
            Assert.Equal(0, store.OpenLevelsForScreens(campaign));
            Assert.Equal(0, store.OpenMissionsForScreens(campaign));
        }
        store.SetInt("UnlockFBFLevels", 2);
        store.SetInt("UnlockZombieMissionLevels", 3);
        // Once a count is stored both readers return it unchanged; the runtime's 1 is a floor and
        // not an extra. Each campaign has its own keys, so the zombie levels stay at 0.
        Assert.Equal(2, store.OpenLevelsForScreens(Campaign.Soldier));
        Assert.Equal(2, store.OpenLevelsForMissionRuntime(Campaign.Soldier));
        Assert.Equal(0, store.OpenLevelsForScreens(Campaign.Zombie));
        Assert.Equal(3, store.OpenMissionsForMissionRuntime(Campaign.Zombie));
    }

    [Theory]
    [InlineData(Campaign.Soldier, 7, "LevelStars7")]
    [InlineData(Campaign.Zombie, 12, "ZombieLevelStars12")]
    [InlineData(Campaign.Soldier, 24, "LevelStars24")]
    public void Star_keys_append_the_level_number_in_plain_decimal(Campaign campaign, int level, string key) =>
        Assert.Equal(key, ProgressKeys.LevelStars(campaign, level));

    [Fact]
    public void Keys_with_irregular_spelling_keep_it()
    {
        // The apostrophe here and the space below are part of the keys; tidying them would orphan
        // the stored values.
        Assert.Equal("Don'tShowAd", ProgressKeys.DontShowAd);
        Assert.Equal("Game Type", ProgressKeys.GameType);
        Assert.Equal("Day_4", ProgressKeys.Day(4));
        Assert.Equal("UnlockFBFZombieLevels", ProgressKeys.UnlockedLevelsOf(Campaign.Zombie));
        Assert.Equal("currentZombieLevel", ProgressKeys.CurrentLevelOf(Campaign.Zombie));
    }

    /// <summary>
    /// A price of 0 or less makes the gun free, with no key needed; a priced gun counts as owned
    /// once its key exists.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(-5, false, true)]
    [InlineData(1500, false, false)]
    [InlineData(1500, true, true)]
    public void A_gun_is_owned_when_free_or_when_its_key_is_present(int price, bool keyPresent, bool owned)
    {
        var store = new MemoryPreferenceStore();
        if (keyPresent)
            store.SetInt("handGun01", 1);
        Assert.Equal(owned, store.IsGunOwned("handGun01", price));
    }
}
