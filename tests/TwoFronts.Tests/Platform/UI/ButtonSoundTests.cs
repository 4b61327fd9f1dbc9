/*
 * Boots a menu scene with one enabled and one disabled button, stops game time, clicks both, and
 * inspects the voices the audio mixer then reports.
 */
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.UI;

public class ButtonSoundTests
{
    [Fact]
    public void A_kit_button_clicks_when_pressed_also_while_the_game_is_paused_and_a_disabled_one_stays_silent()
    {
        Button? play = null, locked = null;
        var scenes = new SceneTable().Add(0, "menu", engine =>
        {
            var canvas = Ui.Canvas(engine, "Canvas");
            play = Ui.Button(canvas.GameObject, "Play", "Play");
            locked = Ui.Button(canvas.GameObject, "Locked", "Locked");
            locked.Interactable = false;
        });
        using var runner = new HeadlessRunner(scenes).Boot(0);
        runner.Step(1);
        // Time stops before the clicks, so the sound has to start and play without game time
        // advancing.
        runner.Time.TimeScale = 0f;

        Assert.True(play!.Click());
        Assert.False(locked!.Click());
        runner.Step(1);

        // Exactly one voice proves both halves: the enabled button sounded and the disabled one
        // added nothing.
        var voice = Assert.Single(AudioMixer.Of(runner.Engine).Mix());
        Assert.Same(GameSounds.UiClick, voice.Clip);
        Assert.Equal(VoiceState.Playing, voice.State);
        Assert.Equal(0f, voice.Pan);
    }
}
