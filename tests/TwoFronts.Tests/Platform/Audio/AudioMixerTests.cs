/*
 * Checks the voices that the mixer produces from the sources in a running scene: their volume,
 * pan, and removal with their scene. Each test boots a headless runner, plays a source and reads
 * what Mix returns. Settings and listener direction are changed between mixes without restarting
 * the source, so those tests depend on the mixer working the values out afresh each time.
 */
using System.Numerics;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The factors multiply: the 6 m row is master 0.5 × effects 1 × source 1 × falloff 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Music, 1f, 0f, 0f, false, 0.2f)]     // master 0.5 × music 0.4
    [InlineData(AudioChannel.Effects, 0.5f, 0f, 0f, false, 0.25f)] // master 0.5 × effects 1 × source 0.5
    [InlineData(AudioChannel.Effects, 1f, 1f, 6f, false, 0.25f)]  // halfway between 1 m and 11 m, linear
    [InlineData(AudioChannel.Effects, 1f, 1f, 20f, false, 0f)]    // beyond the maximum distance
    [InlineData(AudioChannel.Effects, 1f, 0f, 20f, false, 0.5f)]  // not positional: distance does not matter
    [InlineData(AudioChannel.Music, 1f, 0f, 0f, true, 0f)]        // muted
    public void Voice_volume_is_the_source_volume_times_the_players_settings_and_the_distance_falloff(
        AudioChannel channel, float volume, float spatialBlend, float distance, bool mute, float expected)
    {
        using var runner = AudioWorld.Boot();
        runner.Engine.Settings.Audio = new AudioSettings { Master = 0.5f, Music = 0.4f, Effects = 1f };
        // The source is placed along -Z, straight ahead of a listener that has not been turned, so
        // only distance varies between rows.
        var source = runner.AddSource(position: new Vector3(0, 0, -distance), setUp: s =>
        {
            s.Channel = channel;
            s.Volume = volume;
            s.SpatialBlend = spatialBlend;
            s.MinDistance = 1f;
            s.MaxDistance = 11f;
            s.Rolloff = AudioRolloff.Linear;
            s.Mute = mute;
        });
        source.Play();

        // One voice is expected in every row, so a muted or out-of-range source stays in the mix
        // at volume 0 instead of being dropped.
        var voice = Assert.Single(runner.Mix());
        Assert.Equal(channel, voice.Channel);
        Assert.Equal(expected, voice.Volume, 4);
    }

    [Fact]
    public void A_settings_change_is_heard_in_the_next_mix()
    {
        using var runner = AudioWorld.Boot();
        var source = runner.AddSource(setUp: s => s.Channel = AudioChannel.Music);
        source.Play();
        Assert.Equal(0.7f, Assert.Single(runner.Mix()).Volume, 4); // the default music volume
        // Only the setting changes; the source keeps playing and is not told.
        runner.Engine.Settings.Audio.Music = 0f;
        Assert.Equal(0f, Assert.Single(runner.Mix()).Volume);
    }

    [Fact]
    public void Pan_follows_the_way_the_listener_faces()
    {
        using var runner = AudioWorld.Boot();
        var ears = runner.Engine.Find("ears")!;
        var source = runner.AddSource(position: new Vector3(0, 0, -5), setUp: s => s.SpatialBlend = 1f);
        source.Play();
        Assert.Equal(0f, Assert.Single(runner.Mix()).Pan, 4); // straight ahead

        ears.Transform.EulerAngles = new Vector3(0, 90, 0); // now facing -X, so -Z is on the right
        Assert.Equal(1f, Assert.Single(runner.Mix()).Pan, 4);
        // Turned the other way the listener faces +X, which puts -Z on the left.
        ears.Transform.EulerAngles = new Vector3(0, -90, 0);
        Assert.Equal(-1f, Assert.Single(runner.Mix()).Pan, 4);
    }

    [Fact]
    public void Without_a_listener_a_positional_sound_is_heard_as_if_it_were_not_positional()
    {
        using var runner = AudioWorld.Boot(withListener: false);
        // At 300 m with a maximum of 10 the source would be silent if distance were applied, so
        // full volume and centred pan show that the spatial blend is ignored when there is no
        // listener.
        var source = runner.AddSource(position: new Vector3(300, 0, 0), setUp: s =>
        {
            s.SpatialBlend = 1f;
            s.Rolloff = AudioRolloff.Linear;
            s.MaxDistance = 10f;
        });
        source.Play();
        var voice = Assert.Single(runner.Mix());
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(0f, voice.Pan);
    }

    [Fact]
    public void Sources_of_a_scene_that_is_unloaded_leave_the_mix()
    {
        var clip = AudioWorld.Clip(10f);
        var scenes = new SceneTable()
            .Add(0, "first", e => e.CreateObject("radio").AddComponent(new AudioSource { Clip = clip, PlayOnAwake = true }))
            .Add(1, "second", _ => { });
        using var runner = new HeadlessRunner(scenes).Boot(0);
        // Shows that the source was playing to begin with, so the empty mix below is due to the
        // scene change.
        Assert.Single(runner.Mix());
        runner.Engine.LoadScene(1);
        // Gives the scene change a frame to take effect before the mix is read.
        runner.Step();
        Assert.Empty(runner.Mix());
        // The mixer's own list must let go of the source as well; an empty mix alone would not
        // show that.
        Assert.Empty(AudioMixer.Of(runner.Engine).Sources);
    }
}
