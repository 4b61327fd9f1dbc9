/*
 * Checks that world positions, rotations, scales and matrices stay right while objects are moved,
 * turned, scaled and given new parents, and that moving static objects is warned about. The main
 * test runs named lists of changes on a small Chain of objects and, after each change, compares
 * the engine's values with the Reference methods, which walk up the parents and use just the local
 * values. Those methods share no cached state with the engine, so a stale cache shows up as a
 * difference. The static tests set objects up while the world boots, step it, move them, and then
 * read the log.
 */
using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// A chain root → a → b → c, plus a second root "other". Each case changes it step by step; after every
    /// step every object's cached world pose must equal one worked out from scratch from the local values.
    /// </summary>
    public static TheoryData<string> Cases => new(CaseSteps.Keys);

    /// <summary>
    /// Steps run in order on one chain, and each builds on the state the last one left. The -1
    /// scale brings in mirroring, and the last case starts with a bare read so that the leaf has a
    /// cached matrix before its grandparent moves.
    /// </summary>
    private static readonly Dictionary<string, Action<Chain>[]> CaseSteps = new()
    {
        ["rotated chain, then the root and a middle link turn"] =
        [
            c => c.Root.Transform.LocalEulerAngles = new Vector3(0, 45, 0),
            c => c.A.Transform.LocalEulerAngles = new Vector3(30, 0, 10),
            c => c.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f),
        ],
        ["scaled chain, uneven, then a middle scale changes"] =
        [
            c => c.A.Transform.LocalScale = new Vector3(2, 1, 0.5f),
            c => c.B.Transform.LocalScale = new Vector3(-1, 3, 1),
            c => c.A.Transform.LocalScale = new Vector3(0.25f, 4, 1),
        ],
        ["the leaf moves to another root keeping its world pose, then to the top level"] =
        [
            c => c.C.SetParent(c.Other, keepWorldPose: true),
            c => c.Other.Transform.LocalEulerAngles = new Vector3(0, -90, 0),
            c => c.C.SetParent(null, keepWorldPose: true),
        ],
        ["a middle link moves with its local values kept"] =
        [
            c => c.B.SetParent(c.Other, keepWorldPose: false),
            c => c.Other.Transform.LocalPosition = new Vector3(0, 9, 0),
            c => c.B.SetParent(c.A, keepWorldPose: false),
        ],
        ["world values set on the leaf, then a parent moves"] =
        [
            c => c.C.Transform.Position = new Vector3(5, -2, 7),
            c => c.C.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.9f),
            c => c.A.Transform.LocalPosition += new Vector3(1, 1, 1),
            c => c.C.Transform.Translate(new Vector3(0, 0, -3)),
        ],
        ["the grandparent moves after the leaf was read"] =
        [
            c => _ = c.C.Transform.WorldMatrix,
            c => c.Root.Transform.LocalPosition = new Vector3(-8, 0, 2),
            c => c.Root.Transform.LocalScale = new Vector3(3, 3, 3),
        ],
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_cached_world_pose_equals_one_worked_out_from_scratch_after_every_change(string name)
    {
        using var runner = TestWorld.Boot(_ => { });
        var chain = Chain.Make(runner.Engine);
        // This does more than check the starting pose: it reads the world values, so the caches
        // are filled before the first step. A change that fails to mark a descendant as stale is
        // then caught by the next check.
        chain.AssertAllMatchReference();
        foreach (var step in CaseSteps[name])
        {
            step(chain);
            chain.AssertAllMatchReference();
        }
    }

    [Fact]
    public void Reparenting_that_keeps_the_world_pose_leaves_the_object_where_it_was()
    {
        using var runner = TestWorld.Boot(_ => { });
        var chain = Chain.Make(runner.Engine);
        var before = chain.C.Transform.Position;
        var turned = chain.C.Transform.Rotation;

        // The new parent is offset by -4 and scaled by 2, so the local values have to be worked
        // out again for the world pose to stay put.
        chain.C.SetParent(chain.Other, keepWorldPose: true);

        AssertNear(before, chain.C.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. A value close to 1 means the same orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, chain.C.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_world_position_set_on_a_turned_and_scaled_child_reads_back_as_set()
    {
        using var runner = TestWorld.Boot(_ => { });
        var chain = Chain.Make(runner.Engine);
        var target = new Vector3(3, 4, -5);

        // C sits below turned and scaled parents, so the setter must bring the target into B's
        // space before storing it as a local position.
        chain.C.Transform.Position = target;

        AssertNear(target, chain.C.Transform.Position);
        // The matrix must agree with the Position property: transforming the origin gives the
        // place where the object stands.
        AssertNear(target, Vector3.Transform(Vector3.Zero, chain.C.Transform.WorldMatrix));
        // The stored local position is the target as seen from the parent B.
        AssertNear(chain.C.Transform.LocalPosition, chain.B.Transform.InverseTransformPoint(target));
    }

    [Fact]
    public void A_spawned_copy_of_a_chain_has_the_world_pose_of_its_own_parents()
    {
        using var runner = TestWorld.Boot(_ => { });
        var template = GameObject.CreateTemplate("crate");
        var lid = GameObject.CreateTemplate("lid");
        lid.SetParent(template);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        template.IsStatic = true;

        // The copied lid must hang under the copied crate and not under the template. Its height
        // of 1 is doubled by the crate's scale and added to the spawn point, giving (10, 2, 0).
        var copy = runner.Engine.Spawn(template, new Vector3(10, 0, 0));

        AssertNear(new Vector3(10, 2, 0), copy.FindChild("lid")!.Transform.Position);
        Assert.True(copy.IsStatic);
    }

    [Fact]
    public void A_static_object_is_placed_freely_while_built_and_warns_once_when_moved_later()
    {
        GameObject? wall = null;
        using var runner = TestWorld.Boot(engine =>
        {
            wall = engine.CreateObject("wall");
            wall.IsStatic = true;
            wall.Transform.Position = new Vector3(1, 0, 0);
        });
        // Made after boot, but placed before the next step, so this too counts as still being
        // built.
        var late = runner.Engine.CreateObject("late crate");
        late.IsStatic = true;
        late.Transform.Position = new Vector3(0, 0, 4);
        Assert.DoesNotContain(runner.Log.Entries, e => e.Level == LogLevel.Warning);

        // Once a frame has run, static objects count as placed, and moves from here on are
        // reported.
        runner.Step();
        wall!.Transform.Position = new Vector3(2, 0, 0);
        // The second move still takes effect, but it adds no second warning.
        wall.Transform.Position = new Vector3(3, 0, 0);

        AssertNear(new Vector3(3, 0, 0), wall.Transform.Position);
        var warning = Assert.Single(runner.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'wall' is static", warning.Message);
    }

    [Fact]
    public void Moving_a_parent_of_static_geometry_warns_for_the_static_child()
    {
        GameObject? door = null;
        using var runner = TestWorld.Boot(engine =>
        {
            var house = engine.CreateObject("house");
            door = engine.CreateObject("door", house);
            door.IsStatic = true;
        });
        runner.Step();

        // The house is not static and the door's own local values don't change. The warning has to
        // come from the door's world pose moving with its parent.
        door!.Parent!.Transform.Position = new Vector3(0, 5, 0);

        AssertNear(new Vector3(0, 5, 0), door.Transform.Position);
        Assert.Contains(runner.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'door' is static"));
    }

    private sealed record Chain(GameObject Root, GameObject A, GameObject B, GameObject C, GameObject Other)
    {
        /// <summary>
        /// Mixes offsets, turns and a scale along the chain, so that a wrong order of
        /// multiplication gives a wrong result. Other is a second root with its own offset and
        /// scale, there to be a new parent.
        /// </summary>
        public static Chain Make(Engine engine)
        {
            var root = engine.CreateObject("root");
            var a = engine.CreateObject("a", root);
            var b = engine.CreateObject("b", a);
            var c = engine.CreateObject("c", b);
            var other = engine.CreateObject("other");
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            a.Transform.LocalPosition = new Vector3(0, 1, 0);
            a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            b.Transform.LocalPosition = new Vector3(2, 0, -1);
            b.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            b.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
            c.Transform.LocalPosition = new Vector3(0, 0, -2);
            other.Transform.LocalPosition = new Vector3(-4, 0, 0);
            other.Transform.LocalScale = new Vector3(2, 2, 2);
            return new Chain(root, a, b, c, other);
        }

        /// <summary>
        /// Also covers objects the last step didn't touch, so a change that leaks into the wrong
        /// branch is found.
        /// </summary>
        public void AssertAllMatchReference()
        {
            foreach (var obj in new[] { Root, A, B, C, Other })
            {
                var t = obj.Transform;
                var matrix = ReferenceMatrix(obj);
                AssertNear(matrix, t.WorldMatrix, obj.Name);
                AssertNear(matrix.Translation, t.Position);
                Assert.True(MathF.Abs(Quaternion.Dot(ReferenceRotation(obj), t.Rotation)) > 0.9999f, $"{obj.Name}: rotation");
                AssertNear(ReferenceScale(obj), t.WorldScale);
                // Going from world back to local must undo the pose, so an object's own position
                // maps to its origin. This exercises the inverse matrix, including after a change
                // of scale.
                AssertNear(Vector3.Zero, t.InverseTransformPoint(t.Position));
            }
        }
    }

    /// <summary>
    /// System.Numerics treats vectors as rows, so the leftmost matrix applies first: scale, then
    /// rotation, then translation, then the parent's matrix. For A this adds (0, 1, 0) to the
    /// root's (1, 2, 3), giving (1, 3, 3).
    /// </summary>
    private static Matrix4x4 ReferenceMatrix(GameObject obj)
    {
        var t = obj.Transform;
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
            Matrix4x4.CreateTranslation(t.LocalPosition);
        return obj.Parent is null ? local : local * ReferenceMatrix(obj.Parent);
    }

    /// <summary>
    /// Concatenate applies its first argument first, so the local turn comes before the parents'
    /// turns, matching the order in ReferenceMatrix.
    /// </summary>
    private static Quaternion ReferenceRotation(GameObject obj) => obj.Parent is null
        ? obj.Transform.LocalRotation
        : Quaternion.Concatenate(obj.Transform.LocalRotation, ReferenceRotation(obj.Parent));

    /// <summary>
    /// World scale is the plain product of the local scales, component by component, with rotation
    /// left out. A scale of (2, 1, 0.5) above one of 1.5 gives (3, 1.5, 0.75).
    /// </summary>
    private static Vector3 ReferenceScale(GameObject obj) => obj.Parent is null
        ? obj.Transform.LocalScale
        : obj.Transform.LocalScale * ReferenceScale(obj.Parent);

    /// <summary>
    /// Compares all sixteen cells and names the object and the cell, since one case checks five
    /// objects after each step. The tolerance leaves room for float rounding along the chain.
    /// </summary>
    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, string name)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-3f,
                    $"{name}: [{row},{column}] expected {expected[row, column]}, got {actual[row, column]}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
