/*
 * Plays silent clips in a headless scene and checks what a source reports about itself against the
 * voices the mixer lists for it. Each test boots its own runner through AudioWorld, adds a source,
 * then steps time in frames of 0.1 s. Because of that step, a clip's end is checked from both
 * sides, a little before and a little after it is due, and playback times are compared to two
 * decimals. Setting the time scale to 0 stands for a paused game, while the audio clock runs on.
 */
using System.Numerics;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.Audio;

public class AudioSourceTests
{
    [Fact]
    public void An_interface_clip_plays_for_its_length_on_the_audio_clock_even_while_the_game_is_paused()
    {
        using var runner = AudioWorld.Boot();
        // The set-up action runs before the source joins its object, so the flag is in place from
        // the start.
        var source = runner.AddSource(AudioWorld.Clip(1f), setUp: s => s.IgnorePause = true);
        source.Play();
        runner.Time.TimeScale = 0f;

        runner.Seconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 2);
        Assert.Equal(VoiceState.Playing, Assert.Single(runner.Mix()).State);

        // 0.5 and 0.6 s make 1.1 s, past the end of the 1 s clip, although game time has stood
        // still since it started.
        runner.Seconds(0.6f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Empty(runner.Mix());
    }

    [Fact]
    public void A_sound_of_the_world_holds_where_it_is_while_the_game_is_paused_and_goes_on_after()
    {
        using var runner = AudioWorld.Boot();
        var source = runner.AddSource(AudioWorld.Clip(1f));
        source.Play();
        runner.Seconds(0.3f);
        runner.Time.TimeScale = 0f;

        // Two seconds would outlast the clip if it were still running. The source counts as
        // playing all the same, unlike one held by Pause.
        runner.Seconds(2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.PlaybackTime, 2);
        Assert.Equal(VoiceState.Paused, Assert.Single(runner.Mix()).State);

        runner.Time.TimeScale = 1f;
        // The held 0.3 s plus 0.5 s gives 0.8; the 0.3 s after that passes the end.
        runner.Seconds(0.5f);
        Assert.Equal(0.8f, source.PlaybackTime, 2);
        Assert.Equal(VoiceState.Playing, Assert.Single(runner.Mix()).State);
        runner.Seconds(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_sound_scheduled_on_the_audio_clock_after_a_pause_starts_when_asked()
    {
        using var runner = AudioWorld.Boot();
        // A second of pause sets the audio clock ahead of game time, so a start reckoned on the
        // wrong clock would be a second out.
        runner.Time.TimeScale = 0f;
        runner.Seconds(1f);
        runner.Time.TimeScale = 1f;
        runner.Seconds(0.1f);
        var source = runner.AddSource(AudioWorld.Clip(1f));

        double at = runner.Time.AudioTime + 0.5;
        source.PlayScheduled(at);
        var voice = Assert.Single(runner.Mix());
        Assert.Equal(VoiceState.Scheduled, voice.State);
        Assert.Equal(at, voice.StartTime, 6);
        runner.Seconds(0.6f);
        Assert.Equal(VoiceState.Playing, Assert.Single(runner.Mix()).State);
    }

    [Fact]
    public void Pitch_sets_the_playing_speed_from_the_moment_it_changes()
    {
        using var runner = AudioWorld.Boot();
        var source = runner.AddSource(AudioWorld.Clip(1f));
        source.Play();
        runner.Seconds(0.5f);
        source.Pitch = 0.5f; // the second half of the clip now takes a whole second

        // At half speed 0.9 s adds 0.45 to the 0.5 already played, which makes 0.95; the next 0.2
        // s takes it to 1.05. Applying the new pitch to the whole time since the start would give
        // only 0.8 by then.
        runner.Seconds(0.9f);
        Assert.True(source.IsPlaying);
        runner.Seconds(0.2f);
        Assert.False(source.IsPlaying);

        var quick = runner.AddSource(AudioWorld.Clip(1f), setUp: s => s.Pitch = 2f); // set before it has an object
        quick.Play();
        // At double speed the clip lasts 0.5 s, so it still plays at 0.4 and is over at 0.6.
        runner.Seconds(0.4f);
        Assert.True(quick.IsPlaying);
        runner.Seconds(0.2f);
        Assert.False(quick.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_on_and_wraps_and_ends_at_the_end_of_its_cycle_once_looping_is_turned_off()
    {
        using var runner = AudioWorld.Boot();
        var source = runner.AddSource(AudioWorld.Clip(1f), setUp: s => s.Loop = true);
        source.Play();
        // Two and a half cycles of a 1 s clip leave it 0.5 s into the third.
        runner.Seconds(2.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 2);
        Assert.True(Assert.Single(runner.Mix()).Loop);

        // Turning the loop off must not end the sound at once, though 2.5 s is longer than the
        // clip: the third cycle plays to its end, with 0.9 s of it gone at the first check and 1.1
        // s at the second.
        source.Loop = false;
        runner.Seconds(0.4f);
        Assert.True(source.IsPlaying);
        runner.Seconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_clip_where_it_is_and_stop_ends_it()
    {
        using var runner = AudioWorld.Boot();
        var source = runner.AddSource(AudioWorld.Clip(1f));
        source.Play();
        runner.Seconds(0.3f);
        source.Pause();
        // The wait is far longer than the clip, so only a held position can still read 0.3
        // afterwards.
        runner.Seconds(5f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.PlaybackTime, 2);
        Assert.Equal(VoiceState.Paused, Assert.Single(runner.Mix()).State);

        source.UnPause();
        runner.Seconds(0.6f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.PlaybackTime, 2);

        // Stop clears the paused state as well as the playing one and takes the voice out of the
        // mix, where Pause left it listed.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Empty(runner.Mix());
    }

    [Fact]
    public void One_shots_overlap_as_voices_of_their_own_and_keep_the_source_playing_until_the_last_ends()
    {
        using var runner = AudioWorld.Boot();
        var shot = AudioWorld.Clip(1f, "shot");
        var source = runner.AddSource(setUp: s => s.Volume = 0.8f);
        source.PlayOneShot(shot, 0.5f);
        runner.Seconds(0.5f);
        source.PlayOneShot(shot);

        var voices = runner.Mix();
        Assert.Equal(2, voices.Count);
        Assert.All(voices, v => Assert.True(v.IsOneShot));
        Assert.NotEqual(voices[0].Id, voices[1].Id);
        // The source's 0.8 is multiplied by each shot's own scale: 0.8 × 0.5 = 0.4 for the first,
        // and the full 0.8 for the second. The older voice comes first.
        Assert.Equal([0.4f, 0.8f], voices.Select(v => v.Volume));

        // The first shot is now 1.2 s old and over, the second only 0.7 s; another 0.4 s ends that
        // one too.
        runner.Seconds(0.7f);
        Assert.True(source.IsPlaying);
        Assert.Single(runner.Mix());
        runner.Seconds(0.4f);
        Assert.False(source.IsPlaying);

        // A missing clip must be passed over without an exception, and the shot after it still
        // accepted.
        source.PlayOneShot(null);
        source.PlayOneShot(shot);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_sound_started_after_others_ended_or_were_stopped_while_paused_starts_fresh()
    {
        using var runner = AudioWorld.Boot();
        var shot = AudioWorld.Clip(1f, "shot");
        var source = runner.AddSource();
        source.PlayOneShot(shot, 0.5f);
        long first = Assert.Single(runner.Mix()).Id;
        runner.Seconds(1.2f);
        source.PlayOneShot(shot);
        // Pausing, stopping and then unpausing leaves no sound to resume. The next shot must take
        // over neither the paused state, nor the time spent paused, nor the 0.5 volume of the
        // first shot.
        source.Pause();
        runner.Seconds(0.3f);
        source.Stop();
        source.UnPause();

        source.PlayOneShot(shot);
        var fresh = Assert.Single(runner.Mix());
        Assert.Equal(VoiceState.Playing, fresh.State);
        Assert.Equal(0f, fresh.Offset);
        Assert.Equal(1f, fresh.Volume);
        Assert.NotEqual(first, fresh.Id);
        runner.Seconds(0.5f);
        Assert.Equal(0.5f, Assert.Single(runner.Mix()).Offset, 2);

        // The same round again for the source's main clip, started by Play and not as a one-shot.
        source.Stop();
        source.Clip = shot;
        source.Play();
        source.Pause();
        source.Stop();
        source.UnPause();
        source.Play();
        var main = Assert.Single(runner.Mix());
        Assert.Equal((VoiceState.Playing, 0f, false), (main.State, main.Offset, main.IsOneShot));
    }

    [Fact]
    public void A_scheduled_clip_counts_as_playing_at_once_and_sounds_from_its_audio_time_on()
    {
        using var runner = AudioWorld.Boot();
        var source = runner.AddSource(AudioWorld.Clip(1f));
        double start = runner.Time.AudioTime + 0.5;
        source.PlayScheduled(start);

        Assert.True(source.IsPlaying);
        var waiting = Assert.Single(runner.Mix());
        Assert.Equal(VoiceState.Scheduled, waiting.State);
        Assert.Equal(start, waiting.StartTime);

        // The start was 0.5 s off, so after 0.7 s the clip is 0.2 s in. It is the same voice that
        // was waiting, now sounding, and so it keeps its id.
        runner.Seconds(0.7f);
        var sounding = Assert.Single(runner.Mix());
        Assert.Equal(VoiceState.Playing, sounding.State);
        Assert.Equal(waiting.Id, sounding.Id);
        Assert.Equal(0.2f, sounding.Offset, 2);

        // 1.6 s have passed since scheduling, and the clip was due to end at 0.5 + 1 = 1.5.
        runner.Seconds(0.9f);
        Assert.False(source.IsPlaying);

        source.PlayScheduled(runner.Time.AudioTime - 3.0); // already past: starts now
        Assert.Equal(VoiceState.Playing, Assert.Single(runner.Mix()).State);
    }

    [Fact]
    public void A_voice_keeps_its_id_while_it_plays_and_every_start_gets_a_new_one()
    {
        using var runner = AudioWorld.Boot();
        var source = runner.AddSource(AudioWorld.Clip(2f));
        source.Play();
        long first = Assert.Single(runner.Mix()).Id;
        runner.Seconds(0.5f);
        Assert.Equal(first, Assert.Single(runner.Mix()).Id);
        // Playing again while the clip still runs replaces its voice: the mix holds one voice,
        // under a new id.
        source.Play();
        Assert.NotEqual(first, Assert.Single(runner.Mix()).Id);
    }

    [Fact]
    public void Hiding_a_source_silences_it_and_play_on_awake_starts_it_again_when_it_is_shown()
    {
        using var runner = AudioWorld.Boot();
        // Nothing here calls Play; the source starts because the flag is set before it is added to
        // its object.
        var source = runner.AddSource(AudioWorld.Clip(5f), setUp: s => s.PlayOnAwake = true);
        Assert.True(source.IsPlaying);
        long first = Assert.Single(runner.Mix()).Id;

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // a hidden source cannot start
        Assert.False(source.IsPlaying);
        Assert.Empty(runner.Mix());

        // Showing the object starts the clip anew through the same flag, hence a new id and not
        // the old voice resumed.
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.NotEqual(first, Assert.Single(runner.Mix()).Id);
    }

    [Fact]
    public void A_clip_played_at_a_point_has_an_object_of_its_own_that_goes_once_the_clip_is_over()
    {
        using var runner = AudioWorld.Boot();
        var source = AudioSource.PlayClipAtPoint(runner.Engine, AudioWorld.Clip(1f), new Vector3(0, 0, -3), 0.6f, spatialBlend: 0f);
        Assert.NotNull(source);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, Assert.Single(runner.Mix()).Volume, 4);

        runner.Seconds(0.5f);
        runner.Time.TimeScale = 0f; // the game is paused; the sound holds, and so does its object
        runner.Seconds(3f);
        Assert.NotNull(runner.Engine.Find("One shot audio"));
        runner.Time.TimeScale = 1f;
        // Only unpaused time counts: 0.5 + 0.4 = 0.9 s leaves the object in place, and 0.2 s more
        // takes it past the clip's 1 s and removes it.
        runner.Seconds(0.4f);
        Assert.NotNull(runner.Engine.Find("One shot audio"));
        runner.Seconds(0.2f);
        Assert.Null(runner.Engine.Find("One shot audio"));
        // Without a clip there is nothing to play, and the caller gets null instead of a source.
        Assert.Null(AudioSource.PlayClipAtPoint(runner.Engine, null, Vector3.Zero));
    }
}
