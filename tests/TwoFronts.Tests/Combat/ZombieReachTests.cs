using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Enemies;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Combat;

/// <summary>Zombies at the player: they strike from arm's length, and nothing of theirs comes into his eyes or his body.</summary>
public sealed class ZombieReachTests(ITestOutputHelper output)
{
    // Nearer the eye than this, a part fills the view; the camera's near plane is a tenth of this.
    private const float EyeRoom = 0.3f;

    [Theory]
    [InlineData("walker")]
    [InlineData("runner")]
    [InlineData("brute")]
    public void A_zombie_mob_strikes_the_player_from_arms_length_and_its_arms_never_come_into_his_view_even_as_he_walks_into_it(string kind)
    {
        using var world = new NpcWorld();
        world.Player.invulnerable = true;
        var parent = world.Engine.CreateObject("Mob").Transform;
        var zombies = new List<AI>();
        // Four of a kind from every side, running in to the same man.
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI / 2f + 0.4f;
            var at = new Vector3(MathF.Sin(angle) * 7f, 0f, MathF.Cos(angle) * 7f - 2f);
            var zombie = EnemyFactory.Spawn(world.Engine, kind, at, angle * 180f / MathF.PI, parent);
            zombie.GetComponent<AI>()!.huntPlayer = true;
            zombie.SetActive(true);
            zombies.Add(zombie.GetComponent<AI>()!);
        }
        var camera = Camera.Main(world.Engine)!;
        var body = world.Player.Transform;
        float radius = world.Registry.playerCapsule!.Radius;
        float nearestEye = float.MaxValue, nearestAxis = float.MaxValue;
        string nearestPart = "";
        int strikes = 0;
        // Eight seconds standing still in the mob, then four walking into it.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            world.Input.SetKey(TwoFronts.Platform.Input.Key.W, frame >= 60 * 8);
            world.Frames(1);
            var eye = camera.Transform.Position;
            foreach (var zombie in zombies)
            {
                if (zombie.NPCAttackComponent!.shotsFired > 0)
                    strikes++;
                foreach (var part in zombie.GameObject.GetComponentsInChildren<MeshRenderer>())
                {
                    float d = DistanceTo(part, eye);
                    if (d < nearestEye)
                        (nearestEye, nearestPart) = (d, $"{part.Name} of {zombie.Name}");
                    var axis = body.Position with { Y = MathF.Min(MathF.Max(part.Transform.Position.Y, body.Position.Y), body.Position.Y + 1.8f) };
                    nearestAxis = MathF.Min(nearestAxis, DistanceTo(part, axis));
                }
            }
        }
        output.WriteLine($"{kind}: nearest the eye {nearestEye:0.00} m ({nearestPart}), the body's axis {nearestAxis:0.00} m, {strikes} frames striking");
        Assert.True(strikes > 0, "no zombie struck");
        Assert.True(world.Player.hitPoints >= 0f);
        Assert.True(nearestEye > EyeRoom, $"the {nearestPart} came {nearestEye:0.00} m from the eye");
        Assert.True(nearestAxis > radius, $"a part came {nearestAxis:0.00} m from the player's axis, inside his {radius} m capsule");
    }

    // From a point to the nearest point of a shape's box.
    private static float DistanceTo(MeshRenderer part, Vector3 point)
    {
        Matrix4x4.Invert(part.ShapeToWorld, out var toShape);
        var local = Vector3.Transform(point, toShape);
        var inside = Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f));
        return Vector3.Distance(point, Vector3.Transform(inside, part.ShapeToWorld));
    }
}
