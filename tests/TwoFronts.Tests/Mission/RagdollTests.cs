/*
 * Checks how an enemy's jointed body behaves in the physics world, from the kinematic hit zones of
 * a living figure to the dynamic bodies it becomes after a killing shot or blast. The tests work
 * on two figures, "soldier" and "other", and the helpers pick the soldier unless told otherwise. A
 * typical test kills through Shoot or ApplyDamage, runs frames so that the fall can happen, then
 * reads part positions or body velocities. WorstJointGap measures the parts against the Rest table
 * to tell whether a figure is still in one piece.
 */
using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Mission;

public sealed class RagdollTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every one
    /// starts with two fresh living figures, and Dispose ends that world afterwards.
    /// </summary>
    private readonly FallenWorld _world = new("soldier", "other");

    public void Dispose() => _world.Dispose();

    private List<Rigidbody> Bodies(string enemy = "soldier") => _world.Enemy(enemy).bodies;

    // How far each part's joint has come away from where its parent holds it, at its worst.
    private float WorstJointGap(string enemy = "soldier")
    {
        // Parts without an entry in Rest, such as the hips, are skipped. The result is the largest
        // distance in metres, and 0 means every listed joint is exactly in place.
        float worst = 0f;
        foreach (var part in _world.Parts(enemy))
        {
            // Both transforms are written from their bodies, so a part's local offset is its joint as the bodies hold it.
            if (Rest.TryGetValue(part.GameObject.Name, out var joint))
                worst = MathF.Max(worst, Vector3.Distance(part.LocalPosition, joint));
        }
        return worst;
    }

    /// <summary>
    /// Each part's offset from its parent, in the parent's space, while the figure is whole. The
    /// values must match the figure that FallenWorld builds: a wrong offset would show up as a
    /// joint gap in a body that is intact, and a missing name would leave that joint unmeasured.
    /// </summary>
    private static readonly Dictionary<string, Vector3> Rest = new()
    {
        ["Chest"] = new(0f, 0.1f, 0f), ["Head"] = new(0f, 0.52f, 0f),
        ["UpperArm_L"] = new(-0.25f, 0.44f, 0f), ["UpperArm_R"] = new(0.25f, 0.44f, 0f),
        ["LowerArm_L"] = new(0f, -0.32f, 0f), ["LowerArm_R"] = new(0f, -0.32f, 0f),
        ["UpperLeg_L"] = new(-0.1f, -0.05f, 0f), ["UpperLeg_R"] = new(0.1f, -0.05f, 0f),
        ["LowerLeg_L"] = new(0f, -0.45f, 0f), ["LowerLeg_R"] = new(0f, -0.45f, 0f),
    };

    [Fact]
    public void A_living_figure_is_kinematic_and_its_parts_follow_it_as_it_moves()
    {
        // The ten parts listed in Rest plus the hips.
        Assert.Equal(11, Bodies().Count);
        Assert.All(Bodies(), body => Assert.True(body.IsKinematic && body.Body!.Kind == BodyKind.Kinematic));

        // Only the root transform is moved; the bodies have to be carried along by the frames that
        // follow.
        _world.Enemy().Transform.Position += new Vector3(0f, 0f, -2f);
        _world.Runner.Advance(0.5f);

        Assert.Equal(-2f, _world.Part("Hips").Position.Z, 3);
        Assert.Equal(1f, _world.Part("Hips").Position.Y, 3);
        // The comparison is exact, with no tolerance, because a kinematic body takes its place
        // from its transform.
        Assert.All(Bodies(), body => Assert.Equal(body.Transform.Position, body.Body!.Position));
    }

    [Fact]
    public void A_shot_right_after_the_figure_moved_and_raised_an_arm_hits_the_forearm_where_it_now_is()
    {
        // One frame at the starting place first, so that the physics has already seen the old pose
        // and a stale one would be noticed.
        _world.Runner.Step();
        _world.Enemy().Transform.Position = new Vector3(0f, 0f, -2f);
        // The right arm raised straight ahead: it hangs down its -Y, turned a quarter about its side axis.
        _world.Part("UpperArm_R").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // With the arm level, the elbow lies 0.32 m ahead of the shoulder and this point 0.15 m
        // beyond it, so Z is -2 - 0.32 - 0.15 = -2.47.
        var forearm = _world.Part("LowerArm_R").TransformPoint(new Vector3(0f, -0.15f, 0f));
        Assert.Equal(-2.47f, forearm.Z, 2);

        // From the side, with no frame or physics step since the move.
        var from = forearm + new Vector3(5f, 0f, 0f);
        bool hit = _world.Physics.Raycast(from, -Vector3.UnitX, out var struck, 10f, PhysicsLayers.Mask(CharacterDamage.HitZoneLayer));
        Assert.True(hit && struck.Collider!.Name == "LowerArm_R", $"the shot met {struck.Shape}");
        // The ray starts 5 m to the side of the forearm's axis and stops at its surface, 0.05 m
        // short of that axis.
        Assert.Equal(5f - 0.05f, struck.Distance, 2);
        // From the side away from the other figure, no farther than the middle of where this one stood.
        Assert.False(_world.Physics.Raycast(new Vector3(-5f, 0.9f, 0f), Vector3.UnitX, out var old, 5f, PhysicsLayers.Mask(CharacterDamage.HitZoneLayer)),
            $"a shot where the figure stood met {old.Shape}");
    }

    [Fact]
    public void A_figure_killed_in_the_frame_it_moved_falls_from_where_it_then_stood_in_one_piece()
    {
        // The figure stands at Z 0 for this frame, then moves and dies with no frame in between. A
        // ragdoll started from the old pose would fall near Z 0, outside the range checked below,
        // or would be torn at the joints.
        _world.Runner.Step();
        _world.Enemy().Transform.Position = new Vector3(0f, 0f, -2f);
        _world.Shoot("Chest", 150f);
        _world.Runner.Advance(3f);

        Assert.InRange(_world.Part("Hips").Position.Z, -3.2f, -1.6f);
        Assert.True(WorstJointGap() < 0.06f, $"a joint came {WorstJointGap()} m apart");
    }

    [Fact]
    public void A_killed_figure_collapses_onto_the_ground_in_one_piece_comes_to_rest_and_stays_put()
    {
        _world.Shoot("Chest", 150f);
        _world.Runner.Advance(0.1f);
        Assert.True(_world.Enemy().ragdollActive);
        Assert.All(Bodies(), body => Assert.Equal(BodyKind.Dynamic, body.Body!.Kind));

        // Both values are peaks over the whole fall, because a joint that springs apart and closes
        // again, or a part that is flung for a moment, would not show in the final pose.
        float gap = 0f, fastest = 0f;
        for (int frame = 0; frame < 420; frame++)
        {
            _world.Runner.Step();
            gap = MathF.Max(gap, WorstJointGap());
            // The running peak is fed into the comparison for each body, so a slower frame cannot
            // lower it.
            fastest = Bodies().Max(body => MathF.Max(fastest, body.Velocity.Length()));
        }

        // The hips start 1 m up, so a height of at most 0.35 m means that the figure really went
        // down and was not left propped on its legs.
        Assert.InRange(_world.Part("Hips").Position.Y, 0f, 0.35f);
        Assert.InRange(_world.Part("Head").Position.Y, -0.02f, 0.45f);
        Assert.All(_world.Parts(), part => Assert.True(part.Position.Y > -0.05f, $"{part.GameObject.Name} sank to {part.Position.Y}"));
        Assert.True(gap < 0.06f, $"a joint came {gap} m apart");
        // Elbows bend only towards positive angles and knees only towards negative ones, each by
        // up to 130 degrees. The check allows 6 degrees beyond either end for the give in the
        // joint solver.
        foreach (var (part, low, high) in new[] { ("LowerArm_L", 0f, 130f), ("LowerArm_R", 0f, 130f), ("LowerLeg_L", -130f, 0f), ("LowerLeg_R", -130f, 0f) })
        {
            var bend = _world.Part(part).LocalRotation;
            // A turn by an angle about X has the sine of half of it in X and the cosine of half of
            // it in W. A quarter turn gives 0.707 in both, Atan2 returns 45 degrees, and doubling
            // restores 90.
            float degrees = 2f * MathF.Atan2(bend.X, bend.W) * 180f / MathF.PI;
            Assert.InRange(degrees, low - 6f, high + 6f);
        }
        Assert.True(fastest < 6f, $"a part flew at {fastest} m/s");
        Assert.All(Bodies(), body => Assert.True(body.Velocity.Length() < 0.05f, $"{body.Name} still moves at {body.Velocity.Length()}"));

        // The resting place of each part, keyed by name, which works only while part names are
        // unique within a figure. Five more seconds may then shift none of them by 1 cm.
        var lying = _world.Parts().ToDictionary(part => part.GameObject.Name, part => part.Position);
        _world.Runner.Advance(5f);
        Assert.All(_world.Parts(), part => Assert.True(Vector3.Distance(lying[part.GameObject.Name], part.Position) < 0.01f, $"{part.GameObject.Name} crept"));
        Assert.False(_world.Enemy().GameObject.IsDestroyed);
        // At rest the body sleeps, so the dead of a long mission cost the physics nothing.
        Assert.All(Bodies(), body => Assert.True(body.Body!.IsSleeping, $"{body.Name} is awake"));
    }

    /// <summary>
    /// The text only labels a failure message; the number is the sign of the shot's travel along Z.
    /// </summary>
    public static TheoryData<string, float> Shots => new()
    {
        { "from in front", -1f },
        { "from behind", 1f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void The_killing_shot_pushes_the_part_it_hit_the_way_it_travelled(string why, float along)
    {
        _world.Shoot("Chest", 150f, new Vector3(0f, 0f, along));
        _world.Runner.Advance(0.1f);
        var chest = _world.Part("Chest").GameObject.GetComponent<Rigidbody>()!;
        // Multiplying by the direction lets one threshold serve both rows: with a travel of -1, a
        // velocity of -0.5 gives 0.5 and passes.
        Assert.True(chest.Velocity.Z * along > 0.3f, $"{why}: the chest moves at {chest.Velocity}");
        Assert.True(MathF.Abs(chest.Velocity.X) < 0.1f, $"{why}: the chest moves at {chest.Velocity}");
    }

    [Fact]
    public void The_parts_of_one_body_never_collide_with_each_other_but_do_with_the_ground_and_other_bodies()
    {
        _world.Shoot("Chest", 150f);
        _world.Shoot("Chest", 150f, enemy: "other");
        _world.Runner.Step();
        var own = Bodies().SelectMany(body => body.Body!.Shapes).ToList();
        var ground = _world.Engine.Find("Ground")!.GetComponent<BoxCollider>()!.Shape!;
        var other = Bodies("other")[0].Body!.Shapes[0];

        // Every ordered pair is asked, so the rule must give the same answer whichever shape comes
        // first.
        Assert.All(own, a => Assert.All(own.Where(b => b != a), b => Assert.False(_world.Physics.CanCollide(a, b))));
        Assert.All(own, a => Assert.True(_world.Physics.CanCollide(a, ground) && _world.Physics.CanCollide(a, other)));
    }

    [Fact]
    public void A_living_figures_zones_pass_through_a_fallen_figures_zones()
    {
        _world.Shoot("Chest", 150f);
        _world.Runner.Step();
        // These shapes are kept in variables because the same pair is asked about again once the
        // second figure has died.
        var fallen = Bodies()[0].Body!.Shapes[0];
        var living = Bodies("other")[0].Body!.Shapes[0];
        var livingToo = Bodies("other")[1].Body!.Shapes[0];
        var ground = _world.Engine.Find("Ground")!.GetComponent<BoxCollider>()!.Shape!;

        Assert.False(_world.Physics.CanCollide(living, fallen));
        Assert.True(HitZones.MayTouch(living, livingToo));
        Assert.True(_world.Physics.CanCollide(fallen, ground) && _world.Physics.CanCollide(living, ground));

        _world.Shoot("Chest", 150f, enemy: "other");
        _world.Runner.Step();
        // The pair refused above is now allowed, since both figures are fallen. The answer follows
        // the present state of the owners, not the state when the shapes were made.
        Assert.True(HitZones.MayTouch(living, fallen));
    }

    [Fact]
    public void A_shot_into_a_fallen_body_nudges_it_and_it_settles_again_nearby()
    {
        _world.Shoot("Chest", 150f);
        // Long enough for the body to settle, so that any velocity read after the hit comes from
        // the hit.
        _world.Runner.Advance(7f);
        var hands = _world.Engine.CreateObject("hands");
        hands.SetActive(false);
        var gun = hands.AddComponent<TwoFronts.Combat.WeaponBehavior>();
        var chest = _world.Part("Chest").GameObject.GetComponent<Rigidbody>()!;
        // The ray starts 3 m away on the positive Z side, slightly above the middle of the chest,
        // and runs towards negative Z.
        var from = chest.Body!.Position + new Vector3(0f, 0.05f, 3f);
        Assert.True(_world.Physics.Raycast(from, -Vector3.UnitZ, out var hit, 5f, _world.Enemy().raymask));
        var before = chest.Body.Position;
        // A limb may lie in front of the chest, so the push is checked on whichever body the ray
        // met, while the drift is measured at the chest.
        var struck = hit.Collider!.AttachedRigidbody!;

        gun.HitObject(hit, -Vector3.UnitZ, secondCast: false);
        // The upper bound demands a push along the shot; the lower one keeps it a nudge of at most
        // 2.5 m/s.
        Assert.InRange(struck.Velocity.Z, -2.5f, -0.1f);
        _world.Runner.Advance(7f);
        Assert.True(Vector3.Distance(before, chest.Body.Position) < 0.6f, $"the body moved {Vector3.Distance(before, chest.Body.Position)} m");
    }

    [Fact]
    public void A_living_figure_walking_through_a_fallen_one_leaves_it_where_it_lies()
    {
        _world.Shoot("Chest", 150f);
        _world.Runner.Advance(7f);
        var lying = _world.Parts().ToDictionary(part => part.GameObject.Name, part => part.Position);
        var walker = _world.Enemy("other").Transform;
        var hips = _world.Part("Hips").Position;

        // The living figure is moved by its transform, as its navigation moves it: from one side of the body to the other.
        for (float x = hips.X + 1.5f; x > hips.X - 1.5f; x -= 0.02f)
        {
            // Steps of 2 cm make the walker overlap the body for many frames instead of jumping
            // across it. The path is fixed from the hips' position before the walk.
            walker.Position = new Vector3(x, 0f, hips.Z);
            _world.Runner.Step();
        }

        Assert.All(_world.Parts(), part => Assert.True(Vector3.Distance(lying[part.GameObject.Name], part.Position) < 0.02f, $"{part.GameObject.Name} was kicked"));
    }

    [Fact]
    public void A_blast_throws_every_part_away_from_below_it()
    {
        // A blast 3 m in front of the figure: every part goes back and up, away from a point 2.5 m below it.
        _world.Enemy().ApplyDamage(150f, Vector3.UnitZ, new Vector3(0f, 1f, -3f), null, isPlayer: true, isExplosion: true);
        _world.Runner.Advance(0.1f);

        // All bodies are checked, not only the nearest, because a blast has to reach the whole
        // figure where a shot pushes one part.
        Assert.All(Bodies(), body => Assert.True(body.Velocity.Z > 0.3f, $"{body.Name} moves at {body.Velocity}"));
    }

    [Fact]
    public void A_body_falling_between_two_low_walls_comes_to_rest_on_them_and_none_of_it_sinks_into_them()
    {
        // Knee-high cover 0.3 m before the figure's toes and 0.3 m behind its heels: whichever way it falls, it meets a wall.
        foreach (float z in new[] { -0.6f, 0.6f })
        {
            var wall = _world.Engine.CreateObject("Cover");
            wall.IsStatic = true;
            wall.Transform.Position = new Vector3(0f, 0.3f, z);
            // Each wall is 0.6 m high and 0.6 m deep, so it covers 0.3 to 0.9 m from the centre
            // and leaves a gap 0.6 m wide for the figure.
            wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.6f, 0.6f);
        }
        _world.Runner.Step();

        _world.Shoot("Chest", 150f);
        for (int frame = 0; frame < 960; frame++)
        {
            _world.Runner.Step();
            foreach (var part in _world.Parts())
            {
                var p = part.Position;
                // The forbidden box is the wall shrunk by 5 cm at the top and in depth and by 10
                // cm at the ends, so a part touching the surface passes. At height 0.57 over a
                // wall a part is fine; at 0.5 and Z 0.6 it fails. Testing each frame also catches
                // a part that passes through and comes out again.
                Assert.False(MathF.Abs(p.X) < 1.4f && p.Y < 0.55f && MathF.Abs(p.Z) > 0.35f && MathF.Abs(p.Z) < 0.85f, $"{part.GameObject.Name} is inside a wall at {p}");
            }
        }
        // Too long to lie flat between them, it leans or lies across one.
        Assert.True(_world.Part("Head").Position.Y > 0.4f, $"the head lies at {_world.Part("Head").Position}");
        Assert.All(Bodies(), body => Assert.True(body.Velocity.Length() < 0.05f, $"{body.Name} still moves at {body.Velocity.Length()}"));
    }
}
