using System.Numerics;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.Audio;

/// <summary>A headless scene with ears at the origin looking down -Z (right is +X), and test clips made of silence.</summary>
public static class AudioWorld
{
    /// <summary>Frames of 0.1 s, so seconds in the tests count in tenths.</summary>
    public const float Tick = 0.1f;

    public static AudioClip Clip(float seconds, string name = "test clip") =>
        new(name, 1000, new float[(int)MathF.Round(seconds * 1000)]);

    public static HeadlessRunner Boot(bool withListener = true)
    {
        var scenes = new SceneTable().Add(0, "audio", engine =>
        {
            if (withListener)
                engine.CreateObject("ears").AddComponent<AudioListener>();
        });
        var runner = new HeadlessRunner(scenes).Boot(0);
        runner.Step(1, Tick);
        return runner;
    }

    public static AudioSource AddSource(this HeadlessRunner runner, AudioClip? clip = null, Vector3 position = default,
        Action<AudioSource>? setUp = null)
    {
        var obj = runner.Engine.CreateObject("speaker");
        obj.Transform.Position = position;
        var source = new AudioSource { Clip = clip ?? Clip(1f) };
        setUp?.Invoke(source);
        return obj.AddComponent(source);
    }

    public static IReadOnlyList<AudioVoice> Mix(this HeadlessRunner runner) => AudioMixer.Of(runner.Engine).Mix();

    /// <summary>Steps frames of <see cref="Tick"/> until <paramref name="seconds"/> have passed.</summary>
    public static HeadlessRunner Seconds(this HeadlessRunner runner, float seconds) => runner.Advance(seconds, Tick);
}
