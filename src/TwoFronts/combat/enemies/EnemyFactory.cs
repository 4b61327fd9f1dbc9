using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform;

namespace TwoFronts.Combat.Enemies;

/// <summary>Builds a ready enemy of a kind named in content/enemies.json, hidden under its parent.</summary>
public static class EnemyFactory
{
    public static GameObject Spawn(Engine engine, string kind, Vector3 position, float yawDegrees, Transform parent)
    {
        if (!EnemyKinds.BesideGame.Names.Contains(kind))
            throw new ArgumentException($"\"{kind}\" is not an enemy kind.", nameof(kind));
        var enemy = engine.CreateObject(kind, parent.GameObject);
        enemy.SetActive(false);
        enemy.Transform.Position = position;
        enemy.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        enemy.AddComponent<AI>().factionNum = 2;
        var damage = enemy.AddComponent<CharacterDamage>();
        damage.onDie.Add(damage.MissionEnemies);
        return enemy;
    }
}
