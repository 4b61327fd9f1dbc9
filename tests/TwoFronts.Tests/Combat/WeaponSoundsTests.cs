/*
 * Reads the samples of the clips that WeaponSounds.For returns and checks them as numbers, without
 * playing them. Shots are compared between gun kinds by length, content, loudness and brightness,
 * the last two measured by Report. Reloads are checked by where in the clip their loud and quiet
 * parts fall.
 */
using TwoFronts.Combat;
using TwoFronts.Combat.Guns;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Tests.Combat;

public class WeaponSoundsTests
{
    [Fact]
    public void Every_gun_family_has_a_shot_of_its_own_and_heavier_guns_ring_longer()
    {
        var shots = Enum.GetValues<GunKind>().ToDictionary(kind => kind, kind => WeaponSounds.For(kind).Fire);

        Assert.All(shots.Values, clip => Assert.True(clip.Samples.ToArray().Max(Math.Abs) > 0.5f, $"{clip.Name} is silent"));
        // The filter on a greater kind compares each pair once and no clip with itself.
        foreach (var (kind, clip) in shots)
            foreach (var (other, otherClip) in shots.Where(o => o.Key > kind))
                Assert.False(clip.SampleCount == otherClip.SampleCount && clip.Samples.SequenceEqual(otherClip.Samples), $"{kind} and {other} sound the same");
        Assert.True(shots[GunKind.Sniper].Length > shots[GunKind.Rifle].Length);
        Assert.True(shots[GunKind.Rifle].Length > shots[GunKind.Smg].Length);
        // Asking twice must give the same clip object, so clips are kept and not made anew.
        Assert.Same(WeaponSounds.For(GunKind.Rifle), WeaponSounds.For(GunKind.Rifle));
    }

    // Loudness of the first tenth of a second, and the part of it above about 2 kHz (two one-pole high-passes).
    private static (float Rms, float Bright) Report(AudioClip clip)
    {
        // The clip must last at least a tenth of a second, or the slice throws.
        var samples = clip.Samples[..(clip.SampleRate / 10)];
        // The share of its last output each filter stage keeps. At 44,100 samples a second this is
        // exp(−0.285), about 0.75.
        float k = MathF.Exp(-2f * MathF.PI * 2000f / clip.SampleRate);
        // x1 and y1 hold the first stage's last input and output, z and y2 the second's.
        float x1 = 0, y1 = 0, y2 = 0, z = 0;
        double all = 0, bright = 0;
        foreach (float x in samples)
        {
            // Each stage needs its previous input, so x1 and z are overwritten only after they
            // have been used.
            y1 = k * (y1 + x - x1);
            x1 = x;
            float y = k * (y2 + y1 - z);
            z = y1;
            y2 = y;
            all += x * x;
            bright += y * y;
        }
        return ((float)Math.Sqrt(all / samples.Length), (float)Math.Sqrt(bright / samples.Length));
    }

    [Fact]
    public void Every_shot_cracks_well_above_two_kilohertz_and_heavier_guns_are_louder()
    {
        var reports = Enum.GetValues<GunKind>().ToDictionary(kind => kind, kind => Report(WeaponSounds.For(kind).Fire));

        Assert.All(reports, r => Assert.True(r.Value.Bright > 0.2f * r.Value.Rms, $"{r.Key}: little above 2 kHz"));
        // In the order of what a round carries.
        GunKind[] lightToHeavy = [GunKind.Smg, GunKind.Bullpup, GunKind.Rifle, GunKind.Lmg, GunKind.Dmr, GunKind.Shotgun, GunKind.Sniper];
        // Each kind is compared with the one before it. The pistol is not in this chain and is
        // only measured against the sniper rifle below.
        for (int i = 1; i < lightToHeavy.Length; i++)
            Assert.True(reports[lightToHeavy[i]].Rms > reports[lightToHeavy[i - 1]].Rms, $"{lightToHeavy[i]} is not louder than {lightToHeavy[i - 1]}");
        Assert.True(reports[GunKind.Sniper].Rms > 1.5f * reports[GunKind.Pistol].Rms);
    }

    [Theory]
    [InlineData(GunKind.Pistol, 1.3f)]
    [InlineData(GunKind.Rifle, 2.0f)]
    [InlineData(GunKind.Sniper, 3.2f)]
    [InlineData(GunKind.Lmg, 4.5f)]
    public void A_magazine_reload_sounds_its_steps_spread_over_the_reload_time(GunKind kind, float reloadTime)
    {
        var clip = WeaponSounds.For(kind, reloadTime).Reload;
        Assert.Equal(reloadTime, clip.Length, 2);

        // Out in the first third, in around the middle, the action worked in the last third; quiet between.
        float Loudest(float from, float to)
        {
            // The bounds are fractions of the clip, so one set fits each reload time: in a 2 s
            // reload, 0.4 to 0.65 is 0.8 s to 1.3 s.
            var part = clip.Samples[(int)(from * clip.SampleCount)..(int)(to * clip.SampleCount)];
            float loudest = 0f;
            foreach (float s in part)
                loudest = MathF.Max(loudest, MathF.Abs(s));
            return loudest;
        }
        Assert.True(Loudest(0f, 0.3f) > 0.2f, "no magazine out");
        Assert.True(Loudest(0.4f, 0.65f) > 0.2f, "no magazine in");
        Assert.True(Loudest(0.7f, 1f) > 0.2f, "no slide or bolt");
        // The gap must stay under a quarter of the level that the steps have to reach.
        Assert.True(Loudest(0.32f, 0.42f) < 0.05f, "the steps run into one another");
    }

    [Fact]
    public void A_shell_by_shell_reload_is_one_shell_pushed_in_shorter_than_the_time_each_shell_takes()
    {
        var sounds = WeaponSounds.For(GunKind.Shotgun, 0.5f, byShell: true);
        Assert.True(sounds.Reload.Length < 0.5f);
        // With the same gun and time, byShell alone must lead to a different clip, so any store of
        // clips has to tell the two apart.
        Assert.NotSame(sounds.Reload, WeaponSounds.For(GunKind.Shotgun, 0.5f).Reload);
    }
}
