using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Combat;

/// <summary>The guard posted on top of the north-east watchtower of the first soldier level, in its fifth mission.</summary>
public class WatchtowerGuardTests
{
    [Theory]
    [InlineData("below the tower", 12f, -12f)]
    [InlineData("in the yard", 8f, -5f)]
    public void The_guard_on_the_watchtower_sees_the_player_in_the_yard_below_and_hits_him(string where, float x, float z)
    {
        var (runner, player) = FirstSoldierLevel.Play(mission: 5);
        using var _ = runner;
        runner.Step(3);
        var enemies = runner.Engine.FindObjectsOfType<AI>();
        var guard = Assert.Single(enemies, ai => ai.Transform.Position.Y > 6f);
        // The others are sent away, so that every hit is the guard's.
        foreach (var other in enemies.Where(ai => ai != guard))
            other.GameObject.SetActive(false);
        player.Transform.Position = new Vector3(x, 0f, z);
        float before = player.timeLastDamaged;

        Assert.True(runner.RunUntil(() => player.timeLastDamaged > before, 12f), $"{where}: the guard at {guard.Transform.Position} never hit the player");
        Assert.True(guard.Transform.Position.Y > 6f, $"{where}: the guard came down to {guard.Transform.Position}");
    }
}
