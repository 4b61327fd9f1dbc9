/*
 * Starts mission 1 of each campaign and checks that the mixer listens through the level's camera.
 */
using TwoFronts.Levels;
using TwoFronts.Platform.Audio;
using TwoFronts.Progress;
using TwoFronts.Tests.Mission;

namespace TwoFronts.Tests.Levels;

public class LevelEarsTests
{
    [Theory]
    [InlineData(Campaign.Soldier)]
    [InlineData(Campaign.Zombie)]
    public void A_level_hears_through_the_players_camera(Campaign campaign)
    {
        using var mission = MissionWorld.Play(campaign, 1);

        var ears = Assert.IsType<AudioListener>(AudioMixer.Of(mission.Engine).Listener);
        Assert.Equal(LevelBuilder.CameraName, ears.GameObject.Name);
        // FindObjectsOfType would also return a second listener left elsewhere in the scene, which
        // the mixer check alone would miss.
        Assert.Single(mission.Engine.FindObjectsOfType<AudioListener>());
    }
}
