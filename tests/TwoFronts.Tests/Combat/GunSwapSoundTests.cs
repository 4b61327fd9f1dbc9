/*
 * Plays a soldier mission with the rifle chosen, asks for a swap by one of two keys, then listens
 * to the mixer for a second, so both routes are held to the same two sounds.
 */
using TwoFronts.Combat;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Input;
using TwoFronts.Progress;
using TwoFronts.Tests.Mission;

namespace TwoFronts.Tests.Combat;

public class GunSwapSoundTests
{
    // Tab goes through the mission's swap command, a slot key through the inventory's own switch.
    public static TheoryData<Key> Routes => new() { Key.Tab, Key.Digit1 };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_swap_sounds_the_change_and_the_drawn_gun_whatever_asked_for_it(Key route)
    {
        using var mission = MissionWorld.Play(Campaign.Soldier, 1, seed: store => store.SetInt(ProgressKeys.Guns, WeaponWorld.Rifle)).Start();
        mission.Advance(3f);
        var weapons = mission.Engine.FindObjectOfType<PlayerWeapons>()!;
        // The saved gun number counts from 0 and weapon slots from 1, so saved gun 3 is slot 4.
        Assert.Equal(WeaponWorld.Rifle + 1, weapons.currentWeapon);
        var sidearm = weapons.SlotAt(1)!;

        mission.Key(route);
        var heard = new List<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            // The mixer is read after each frame, since a short clip could end unnoticed between
            // wider checks.
            mission.Advance(1f / 60f);
            foreach (var voice in AudioMixer.Of(mission.Engine).Mix())
                heard.Add(voice.Clip.Name);
        }

        Assert.Equal(1, weapons.currentWeapon);
        Assert.Contains(weapons.changesnd!.Name, heard);
        Assert.Contains(sidearm.readySnd!.Name, heard);
    }
}
