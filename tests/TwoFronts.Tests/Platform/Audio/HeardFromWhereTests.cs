/*
 * Checks what a sound source's place does to the voice it yields: the volume left by distance and
 * the pan towards the side it lies on. Each test boots a test audio world, adds a source, calls
 * Play, then reads the single voice that Mix returns. The positional test turns that voice's pan
 * into left and right gains with AudioFalloff.PanGains, so its table holds gains rather than pan
 * values.
 */
using System.Numerics;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Tests.Platform.Audio;

public class HeardFromWhereTests
{
    // The ears are at the origin looking down -Z; the source falls off in a straight line from 1 m to 21 m.
    public static TheoryData<string, float, float, float, float, float> Places => new()
    {
        // where, x, z, volume, left gain, right gain (of the voice after the equal-power law)
        { "ahead near", 0f, -1f, 1f, 0.7071f, 0.7071f },
        { "ahead far", 0f, -11f, 0.5f, 0.7071f, 0.7071f },
        { "left near", -1f, 0f, 1f, 1f, 0f },
        { "left far", -11f, 0f, 0.5f, 1f, 0f },
        { "right near", 1f, 0f, 1f, 0f, 1f },
        { "right far", 11f, 0f, 0.5f, 0f, 1f },
        { "behind near", 0f, 1f, AudioFalloff.BehindVolume, 0.7071f, 0.7071f },
        { "behind far", 0f, 11f, 0.5f * AudioFalloff.BehindVolume, 0.7071f, 0.7071f },
        { "front right", 5.657f, -5.657f, 0.65f, 0.2280f, 0.9737f },
    };

    /// <summary>
    /// The front right row shows the sums: 5.657 on both axes is 8 m away, so the volume is (21 -
    /// 8) / 20 = 0.65, and lying 45 degrees off gives a pan of 0.7071, whose gains are 0.2280 and
    /// 0.9737.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_positional_sound_falls_off_with_distance_and_pans_to_its_side(string where, float x, float z, float volume, float left, float right)
    {
        using var runner = AudioWorld.Boot();
        var source = runner.AddSource(position: new Vector3(x, 0f, z), setUp: s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 21f;
            s.Rolloff = AudioRolloff.Linear;
        });
        source.Play();

        var voice = Assert.Single(runner.Mix());
        var (l, r) = AudioFalloff.PanGains(voice.Pan);
        Assert.True(MathF.Abs(volume - voice.Volume) < 0.01f, $"{where}: volume {voice.Volume}");
        Assert.True(MathF.Abs(left - l) < 0.01f && MathF.Abs(right - r) < 0.01f, $"{where}: left {l}, right {r}");
    }

    [Fact]
    public void A_flat_sound_such_as_the_players_own_gun_stays_centred_and_whole_wherever_its_source_is()
    {
        // No setUp is passed, so this also pins that a source is flat by default.
        using var runner = AudioWorld.Boot();
        runner.AddSource(position: new Vector3(30f, 0f, 30f)).Play();

        var voice = Assert.Single(runner.Mix());
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(0f, voice.Pan);
    }
}
