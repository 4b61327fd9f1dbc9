/*
 * Checks that the fire sound of each gun kind is audible and distinct, and that a sniper shot
 * outlasts a rifle's and a rifle's an SMG's.
 */
using TwoFronts.Combat;
using TwoFronts.Combat.Guns;

namespace TwoFronts.Tests.Combat;

public class WeaponSoundsTests
{
    [Fact]
    public void Every_gun_family_has_a_shot_of_its_own_and_heavier_guns_ring_longer()
    {
        var shots = Enum.GetValues<GunKind>().ToDictionary(kind => kind, kind => WeaponSounds.For(kind).Fire);

        Assert.All(shots.Values, clip => Assert.True(clip.Samples.ToArray().Max(Math.Abs) > 0.5f, $"{clip.Name} is silent"));
        foreach (var (kind, clip) in shots)
            foreach (var (other, otherClip) in shots.Where(o => o.Key > kind))
                Assert.False(clip.SampleCount == otherClip.SampleCount && clip.Samples.SequenceEqual(otherClip.Samples), $"{kind} and {other} sound the same");
        Assert.True(shots[GunKind.Sniper].Length > shots[GunKind.Rifle].Length);
        Assert.True(shots[GunKind.Rifle].Length > shots[GunKind.Smg].Length);
        // The same instance comes back, so a gun's sounds are not built anew on each call.
        Assert.Same(WeaponSounds.For(GunKind.Rifle), WeaponSounds.For(GunKind.Rifle));
    }
}
