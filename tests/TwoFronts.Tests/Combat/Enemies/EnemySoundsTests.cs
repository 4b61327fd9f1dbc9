/*
 * Makes the sound set of each enemy kind and checks what can be measured in the samples: every
 * clip is audible and finite, no two kinds share a death cry, and asking again for a kind returns
 * the same set object.
 */
using TwoFronts.Combat.Enemies;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Tests.Combat.Enemies;

public class EnemySoundsTests
{
    private static float Peak(AudioClip clip) => clip.Samples.ToArray().Max(Math.Abs);

    [Fact]
    public void Every_kind_has_a_voice_of_its_own_steps_and_an_attack_none_of_them_silent()
    {
        var kinds = EnemyKinds.BesideGame.Kinds;
        var sets = kinds.ToDictionary(kind => kind.Name, EnemySounds.For);
        foreach (var (name, set) in sets)
        {
            var clips = set.Alerts.Concat(set.Taunts).Concat(set.Footsteps).Append(set.Death).Append(set.Attack).ToList();
            // Footsteps need at least two clips, the other two arrays one.
            Assert.True(set.Alerts.Length > 0 && set.Taunts.Length > 0 && set.Footsteps.Length > 1, $"{name} lacks a sound");
            Assert.All(clips, clip => Assert.True(Peak(clip) > 0.3f && clip.Samples.ToArray().All(float.IsFinite), $"{name}: {clip.Name} is silent or broken"));
        }
        var deaths = sets.Values.Select(set => set.Death.Samples.ToArray()).ToList();
        // Starting j at i + 1 compares each pair once; kinds[i] names deaths[i] because the
        // dictionary was filled in that order.
        for (int i = 0; i < deaths.Count; i++)
            for (int j = i + 1; j < deaths.Count; j++)
                Assert.False(deaths[i].SequenceEqual(deaths[j]), $"{kinds[i].Name} and {kinds[j].Name} die with the same cry");
        Assert.Same(sets["rifleman"], EnemySounds.For(kinds.First(kind => kind.Name == "rifleman")));
        Assert.True(sets["brute"].Taunts[0].Length > sets["rifleman"].Taunts[0].Length, "a zombie's moan is longer than a soldier's bark");
    }
}
