/*
 * Checks that a model on a child object lags behind a sudden turn of its character, catches up
 * within a second, and stops lagging once the character is dead. Standing builds the shared scene
 * and hands the world to the caller, who must dispose it.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Combat;

/// <summary>An animated model on a child object of a character trails its turns, until the character dies.</summary>
public sealed class EnemyModelYawTests
{
    private static float YawDegrees(Transform t) => MathF.Atan2(-t.Forward.X, -t.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// The smaller angle between two yaws; needed because YawDegrees reports 210° as -150°, and the
    /// gap between those two comes out as 0.
    /// </summary>
    private static float Gap(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    // An ally alone in the yard stands watch facing north, its model (turned a quarter round on it) on a child.
    private static (NpcWorld World, AI Npc, Transform Model) Standing()
    {
        var world = new NpcWorld();
        Transform model = null!;
        var npc = world.Npc("ally", new Vector3(0f, 0f, -10f), yaw: 0f, faction: 1, tune: (ai, _) =>
        {
            var obj = world.Engine.CreateObject("Model", ai.GameObject);
            // With this quarter turn the model rests at the character's yaw plus 90°.
            obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            ai.objectWithAnims = obj;
            model = obj.Transform;
        });
        world.Settle();
        return (world, npc, model);
    }

    [Fact]
    public void A_child_model_swings_round_after_a_sharp_turn_of_its_character_and_comes_to_rest_on_it()
    {
        var (world, npc, model) = Standing();
        using var _ = world;
        Assert.Equal(90f, YawDegrees(model), 1);

        npc.Transform.LocalEulerAngles = new Vector3(0f, 120f, 0f);
        world.Frames(1);
        float trailing = YawDegrees(model);
        // The character now faces 120°, so the model belongs at 210°; after one frame it must have
        // left 90° but still be over 20° short.
        Assert.True(Gap(trailing, 90f) > 1f && Gap(trailing, 210f) > 20f, $"the model is at {trailing}°");
        world.Advance(1f);
        Assert.True(Gap(YawDegrees(model), 210f) < 1f, $"the model rests at {YawDegrees(model)}°");
    }

    [Fact]
    public void Once_its_character_is_dead_the_model_no_longer_trails_its_turns()
    {
        var (world, npc, model) = Standing();
        using var _ = world;
        npc.CharacterDamageComponent!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, null, false, false, null, 0f);
        world.Frames(1);
        // The local rotation is compared, so an unchanged value means the model turns rigidly with
        // its parent.
        var rest = model.LocalRotation;

        npc.Transform.LocalEulerAngles = new Vector3(0f, 120f, 0f);
        world.Frames(2);
        Assert.Equal(rest, model.LocalRotation);
    }
}
