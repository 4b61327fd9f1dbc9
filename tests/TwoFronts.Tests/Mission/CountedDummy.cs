using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.UI;

namespace TwoFronts.Tests.Mission;

/// <summary>
/// A practice target made into a stand-in for an enemy: its kill counts toward the mission and its head pays
/// headshots, as an enemy's does, on the target's simple figure of head, torso and legs.
/// </summary>
public static class CountedDummy
{
    public static CharacterDamage Build(GameObject parent, string name, Vector3 position)
    {
        var target = PracticeTarget.Build(parent, name, position, 0f, 100f, Rgba.White);
        var damage = target.GameObject.GetComponent<CharacterDamage>()!;
        damage.onDie.Insert(0, damage.MissionEnemies);
        target.GameObject.FindChild("Figure/Head")!.GetComponent<LocationDamage>()!.headShot = GameSounds.ConfirmBlip;
        return damage;
    }
}
