/*
 * Checks that menu music plays on across scene loads. Every scene's builder calls
 * MusicScript.AddTo, so a load tries to add a second music object; the one already there is kept
 * and the newcomer destroyed. The tests count objects by MusicTag and look at the voices in the
 * runner's mix to see what is really playing.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;
using TwoFronts.Tests.Platform.Audio;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Menus;

public class MusicScriptTests
{
    private static readonly AudioClip Loop = AudioWorld.Clip(2f, "loop");

    /// <summary>
    /// The menu adds its music after the scenery and the shop adds it before, so the kept object is
    /// tested against both build orders.
    /// </summary>
    private static HeadlessRunner BootTwoScenesWithMusic()
    {
        var scenes = new SceneTable()
            .Add(0, "menu", engine =>
            {
                engine.CreateObject("menu scenery");
                MusicScript.AddTo(engine, Loop);
            })
            .Add(1, "shop", engine =>
            {
                MusicScript.AddTo(engine, Loop);
                engine.CreateObject("shop scenery");
            });
        return new HeadlessRunner(scenes, order: GameExecutionOrder.Table).Boot(0);
    }

    [Fact]
    public void The_first_music_object_survives_every_scene_load_and_plays_on_without_restarting()
    {
        using var runner = BootTwoScenesWithMusic();
        runner.Step();
        var first = Assert.Single(runner.Engine.FindAllWithTag(MusicScript.MusicTag));
        var source = first.GetComponent<AudioSource>()!;
        // The voice's id is remembered here; finding the same id after each load shows that
        // playback was not restarted.
        long voice = Assert.Single(runner.Mix()).Id;

        // Covers a change of scene, a return, and a reload of the scene already active (1 after
        // 1).
        foreach (int scene in new[] { 1, 0, 1, 1, 0 })
        {
            runner.Engine.LoadScene(scene);
            runner.Step(7, AudioWorld.Tick);

            Assert.Same(first, Assert.Single(runner.Engine.FindAllWithTag(MusicScript.MusicTag)));
            Assert.True(source.IsPlaying);
            var music = Assert.Single(runner.Mix());
            Assert.Equal(voice, music.Id);
            Assert.Equal(AudioChannel.Music, music.Channel);
            Assert.True(music.Loop);
        }
        // The last load is scene 0, so this looks for "menu scenery": the scenes really were
        // rebuilt while the music stayed.
        Assert.NotNull(runner.Engine.Find(runner.Engine.ActiveScene!.Name + " scenery"));
        Assert.True(first.IsKeptAcrossLoads);
    }

    [Fact]
    public void Adding_music_again_to_a_scene_that_has_it_leaves_the_one_there_alone()
    {
        using var runner = BootTwoScenesWithMusic();
        var first = Assert.Single(runner.Engine.FindAllWithTag(MusicScript.MusicTag));

        // AddTo returns the object it has just made even when that one lost to the existing music,
        // so a caller can be handed a destroyed object.
        var second = MusicScript.AddTo(runner.Engine, Loop);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, Assert.Single(runner.Engine.FindAllWithTag(MusicScript.MusicTag)));
        Assert.Single(runner.Mix());
    }

    [Fact]
    public void The_stock_music_is_the_menus_loop_on_the_music_channel()
    {
        // With no clip passed, AddTo falls back to GameSounds.MenuLoop.
        var scenes = new SceneTable().Add(0, "menu", engine => MusicScript.AddTo(engine));
        using var runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table).Boot(0);
        var source = runner.Engine.FindWithTag(MusicScript.MusicTag)!.GetComponent<AudioSource>()!;
        Assert.Same(GameSounds.MenuLoop, source.Clip);
        Assert.Equal((AudioChannel.Music, true, 0f), (source.Channel, source.Loop, source.SpatialBlend));
    }
}
