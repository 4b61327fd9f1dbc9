/*
 * Checks how a physics world reports shapes entering and leaving a trigger volume. Each test gets
 * a fresh world with one static trigger and a journal subscribed to both events, adds its own
 * bodies, steps the world at 60 Hz and compares the journal's lines with the exact sequence
 * expected. Since whole lists are compared, a repeated or missing event fails as surely as a wrong
 * one.
 */
using System.Numerics;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

public class TriggerTests
{
    private sealed class Journal
    {
        public readonly List<string> Lines = new();

        /// <summary>
        /// Subscribing in the constructor means a journal made before the first step hears that
        /// step's events too. The trigger itself is not recorded, as there is only one.
        /// </summary>
        public Journal(PhysicsWorld world)
        {
            world.TriggerEntered += (trigger, other) => Lines.Add($"enter {other.Body.Name}");
            world.TriggerExited += (trigger, other) => Lines.Add($"exit {other.Body.Name}");
        }
    }

    /// <summary>
    /// The box is 2 m a side round (5, 1, 0), so it spans x 4 to 6 and y 0 to 2. The caller owns
    /// the world and must dispose it.
    /// </summary>
    private static (PhysicsWorld World, PhysicsShape Trigger, Journal Journal) Volume()
    {
        var world = new PhysicsWorld();
        var trigger = world.CreateBody(BodyKind.Static, new Vector3(5, 1, 0), name: "volume").AddBox(new Vector3(2, 2, 2), isTrigger: true);
        return (world, trigger, new Journal(world));
    }

    [Theory]
    [InlineData(BodyKind.Kinematic)]
    [InlineData(BodyKind.Dynamic)]
    public void A_body_passing_through_a_trigger_enters_it_once_and_leaves_it_once(BodyKind kind)
    {
        var (world, trigger, journal) = Volume();
        using var _ = world;
        var walker = world.CreateBody(kind, new Vector3(0, 1, 0), name: "walker");
        walker.UseGravity = false;
        var shape = walker.AddSphere(0.3f);

        // The walker moves 0.1 m a step along x from 0 to 10. With its radius of 0.3 it first
        // reaches the box near x = 3.7 and is clear of it past 6.3; at step 50 it stands in the
        // centre.
        for (int i = 0; i <= 100; i++)
        {
            walker.Position = new Vector3(i * 0.1f, 1, 0);
            world.Step(1f / 60f);
            if (i == 50)
                Assert.True(world.IsInside(trigger, shape));
        }

        Assert.Equal(["enter walker", "exit walker"], journal.Lines);
        Assert.False(world.IsInside(trigger, shape));
    }

    [Fact]
    public void A_trigger_does_not_stop_what_enters_it()
    {
        var (world, _, journal) = Volume();
        using var __ = world;
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector3(5, 4, 0), name: "ball");
        ball.AddSphere(0.2f);

        for (int i = 0; i < 60; i++)
            world.Step(1f / 60f);

        // The volume's underside is at y = 0 and the ball's radius is 0.2, so below -0.5 it has
        // fallen right through.
        Assert.True(ball.Position.Y < -0.5f, $"held at {ball.Position.Y}");
        Assert.Equal(["enter ball", "exit ball"], journal.Lines);
    }

    [Fact]
    public void Level_geometry_inside_a_trigger_never_counts_as_entering_it()
    {
        var (world, _, journal) = Volume();
        using var __ = world;
        // The floor's top is at y = 0.5, half a metre inside the volume, so the two really do
        // overlap.
        world.CreateBody(BodyKind.Static, new Vector3(5, 0, 0), name: "floor").AddBox(new Vector3(20, 1, 20));

        world.Step(1f / 60f);

        Assert.Empty(journal.Lines);
    }

    [Theory]
    [InlineData("the shape inside")]
    [InlineData("its body")]
    [InlineData("the trigger")]
    [InlineData("the trigger made solid")]
    public void Taking_either_side_away_while_inside_reports_one_exit_and_nothing_after(string removed)
    {
        var (world, trigger, journal) = Volume();
        using var _ = world;
        var walker = world.CreateBody(BodyKind.Kinematic, new Vector3(5, 1, 0), name: "walker");
        var shape = walker.AddSphere(0.3f);
        world.Step(1f / 60f);

        switch (removed)
        {
            case "the shape inside": shape.Remove(); break;
            case "its body": walker.Remove(); break;
            case "the trigger": trigger.Remove(); break;
            default: trigger.IsTrigger = false; break;
        }
        // The extra steps would show a second exit, or a fresh entry, if the pair were still
        // remembered.
        for (int i = 0; i < 3; i++)
            world.Step(1f / 60f);

        Assert.Equal(["enter walker", "exit walker"], journal.Lines);
    }

    [Fact]
    public void A_callback_that_removes_the_shape_it_hears_about_ends_with_one_exit()
    {
        var (world, _, journal) = Volume();
        using var __ = world;
        var walker = world.CreateBody(BodyKind.Kinematic, new Vector3(5, 1, 0), name: "walker");
        walker.AddSphere(0.3f);
        // Added after the journal's own handler, so "enter" is already written when the body is
        // removed in the middle of the event.
        world.TriggerEntered += (_, other) => other.Body.Remove();

        world.Step(1f / 60f);
        world.Step(1f / 60f);

        Assert.Equal(["enter walker", "exit walker"], journal.Lines);
    }
}
