/*
 * Checks joints directly on a PhysicsWorld, with no engine around it. Bodies are joined at a
 * shared anchor and the world is stepped by hand at 1/60 s, to see how far each kind of joint lets
 * an arm swing and when a joint stops being valid.
 */
using System.Numerics;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

public class JointTests
{
    private static readonly Vector3 Anchor = new(0, 5, 0);

    /// <summary>
    /// Passing null as the second body ties the arm to a fixed point in the world. A kind that is
    /// not listed gets a fixed joint.
    /// </summary>
    private static PhysicsJoint Join(PhysicsWorld world, string kind, PhysicsBody arm) => kind switch
    {
        "ball" => world.CreateBallJoint(arm, null, Anchor),
        "cone" => world.CreateConeJoint(arm, null, Anchor, Vector3.UnitX, swingDegrees: 30f, twistDegrees: 10f),
        "hinge" => world.CreateHingeJoint(arm, null, Anchor, Vector3.UnitZ),
        _ => world.CreateFixedJoint(arm, null, Anchor),
    };

    [Theory]
    [InlineData("ball", 90f)]
    [InlineData("cone", 30f)]
    [InlineData("hinge", 90f)]
    [InlineData("fixed", 0f)]
    public void A_jointed_arm_hangs_from_its_anchor_and_swings_no_further_than_the_joint_allows(string kind, float mostDegrees)
    {
        using var world = new PhysicsWorld();
        // An arm sticking out level along +X from the anchor; gravity swings it down.
        var arm = world.CreateBody(BodyKind.Dynamic, Anchor + new Vector3(1, 0, 0));
        arm.AddBox(new Vector3(1.6f, 0.2f, 0.2f));
        var joint = Join(world, kind, arm);
        float deepest = 0f;

        for (int i = 0; i < 180; i++)
        {
            world.Step(1f / 60f);
            Assert.Equal(1f, Vector3.Distance(Anchor, arm.Position), 0.05f);
            var along = Vector3.Normalize(arm.Position - Anchor);
            // Angle below level: a direction with y = -0.5 gives 30 degrees. The clamp keeps
            // rounding just past 1 from turning the arcsine into NaN.
            deepest = MathF.Max(deepest, MathF.Asin(Math.Clamp(-along.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.InRange(deepest, mostDegrees - 15f, mostDegrees + 5f);
        Assert.True(joint.IsValid);
        // A hinge about Z must keep the arm in the XY plane.
        if (kind == "hinge")
            Assert.Equal(0f, arm.Position.Z, 0.01f);
    }

    [Fact]
    public void A_removed_joint_lets_go_and_a_joint_goes_with_its_body()
    {
        using var world = new PhysicsWorld();
        var arm = world.CreateBody(BodyKind.Dynamic, Anchor + new Vector3(1, 0, 0));
        arm.AddSphere(0.2f);
        var joint = world.CreateBallJoint(arm, null, Anchor);

        joint.Remove();
        for (int i = 0; i < 60; i++)
            world.Step(1f / 60f);

        Assert.False(joint.IsValid);
        Assert.True(arm.Position.Y < Anchor.Y - 3f);
        var other = world.CreateBody(BodyKind.Dynamic, Anchor);
        other.AddSphere(0.2f);
        var second = world.CreateBallJoint(other, arm, Anchor);
        arm.Remove();
        Assert.False(second.IsValid);
        // Removing a joint that already went with its body must not throw.
        second.Remove();
    }
}
