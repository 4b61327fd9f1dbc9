using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Props;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Tests.Movement;

namespace TwoFronts.Tests.Combat;

/// <summary>The pane in the window of the first soldier level's headquarters, shot from the yard.</summary>
[Collection(PlayerWorld.Collection)]
public class LevelGlassTests
{
    [Fact]
    public void The_first_round_breaks_the_headquarters_window_and_the_next_hits_whoever_stands_inside_while_the_shards_lie_on_sill_floor_and_yard()
    {
        var (runner, player) = FirstSoldierLevel.Play(mission: 1, WeaponWorld.Rifle);
        using var _ = runner;
        var engine = runner.Engine;
        GameManager.autofire = false;
        try
        {
            var pane = Assert.Single(engine.FindObjectsOfType<BreakableProp>(), prop => prop.glass);
            // Four metres out from the window, facing it; a practice target stands inside, behind it.
            player.Transform.Position = pane.Transform.Position with { Y = 0f, Z = pane.Transform.Position.Z + 4f };
            var target = engine.FindObjectsOfType<PracticeTarget>()[0].GameObject;
            // Taken out of the level and put back facing the window, as a static body is only placed where it comes into play.
            target.SetActive(false);
            target.Transform.Position = pane.Transform.Position with { Y = 0f, Z = pane.Transform.Position.Z - 8f };
            target.Transform.Rotation = Quaternion.Identity;
            target.SetActive(true);
            var struck = target.GetComponent<CharacterDamage>()!;
            runner.Advance(2.5f);
            // A touch down, through the pane at the target's chest.
            var input = InputState.Of(engine);
            input.MouseDelta = new Vector2(0f, 1.1f);
            runner.Step();
            float health = struck.hitPoints;

            void FireOnce()
            {
                input.SetPointerButton(PointerButton.Left, true);
                runner.Step();
                input.SetPointerButton(PointerButton.Left, false);
                runner.Advance(0.5f);
            }

            FireOnce();
            Assert.True(pane.IsBroken);
            Assert.Equal(health, struck.hitPoints);
            FireOnce();
            Assert.True(struck.hitPoints < health, "the second round did not reach the target behind the window");

            runner.Advance(1.5f);
            var shards = engine.Objects.Where(o => o.Name.StartsWith("Prop Piece") && o.ActiveSelf).Select(o => o.Transform.Position).ToList();
            Assert.NotEmpty(shards);
            float sill = pane.Transform.Position.Y;
            // Each shard lies on the sill, on the floor inside or on the ground outside: none in the air, none under the ground.
            Assert.All(shards, at => Assert.True(at.Y >= -0.01f && (at.Y < 0.2f || MathF.Abs(at.Y - sill) < 0.2f), $"a shard lies at {at}"));
        }
        finally
        {
            GameManager.autofire = true;
        }
    }
}
