/*
 * Checks the engine's object model: copying templates, finding objects, parenting and aiming. Each
 * test boots its own headless runner, builds a small hierarchy and asserts on the result, so no
 * state passes between tests. Turret holds one field for each kind of reference that a copy must
 * treat in its own way, and AssertNear absorbs the rounding that rotations bring.
 */
using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class ObjectTests
{
    /// <summary>
    /// Barrel and Self point inside the template, Target points outside it, and Parts and Ammo are
    /// collections that a copy must not share with its source.
    /// </summary>
    private sealed class Turret : Component
    {
        public GameObject? Barrel;
        public Turret? Self;
        public GameObject? Target;
        public List<GameObject> Parts = new();
        public int[] Ammo = { 1, 2 };
        public int Awakened;

        protected override void Awake() => Awakened++;
    }

    [Fact]
    public void A_spawned_copy_points_at_its_own_parts_keeps_outside_references_and_owns_its_collections()
    {
        using var runner = TestWorld.Boot(_ => { });
        var engine = runner.Engine;
        var outside = engine.CreateObject("player");
        var template = GameObject.CreateTemplate("turret");
        var barrel = GameObject.CreateTemplate("barrel");
        barrel.SetParent(template);
        var turret = template.AddComponent<Turret>();
        turret.Barrel = barrel;
        turret.Self = turret;
        turret.Target = outside;
        turret.Parts.Add(barrel);
        // Adding a component to a template does not run Awake; the count of 1 on the copy below
        // comes from the spawn.
        Assert.Equal(0, turret.Awakened);

        var copy = engine.Spawn(template, new Vector3(1, 2, 3));
        var copied = copy.GetComponent<Turret>()!;

        Assert.NotSame(turret, copied);
        Assert.Same(copy.FindChild("barrel"), copied.Barrel);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Target);
        // The list is new and its entry is remapped as well: it holds the copy's barrel, not the
        // template's.
        Assert.Same(copied.Barrel, Assert.Single(copied.Parts));
        Assert.NotSame(turret.Ammo, copied.Ammo);
        Assert.Equal(1, copied.Awakened);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // Remapping must write to the copy alone, so the template still points at its own barrel
        // and can be spawned again.
        Assert.Same(barrel, turret.Barrel);
    }

    [Fact]
    public void Finds_see_only_active_objects_and_look_by_name_path_tag_and_type()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var canvas = engine.CreateObject("Canvas");
            engine.CreateObject("Panel", canvas).Tag = "Menu";
            var hidden = engine.CreateObject("Hidden", canvas);
            hidden.AddComponent<Recorder>();
            // Hidden keeps its Recorder while inactive, so the searches by type have one active
            // and one inactive match to tell apart.
            hidden.SetActive(false);
            engine.CreateObject("Player").AddComponent<Recorder>();
        });
        var engine = runner.Engine;

        Assert.NotNull(engine.Find("Panel"));
        Assert.NotNull(engine.Find("Canvas/Panel"));
        Assert.Null(engine.Find("Hidden"));
        Assert.Null(engine.Find("Canvas/Hidden"));
        // FindChild does reach inactive children, unlike the engine-wide finds above.
        Assert.NotNull(engine.Find("Canvas")!.FindChild("Hidden"));
        Assert.Equal("Panel", engine.FindWithTag("Menu")!.Name);
        Assert.Equal("Player", engine.FindObjectOfType<Recorder>()!.Name);
        Assert.Single(engine.FindObjectsOfType<Recorder>());
        Assert.Equal(2, engine.FindObjectsOfType<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void World_and_local_poses_agree_through_a_parent()
    {
        using var runner = TestWorld.Boot(_ => { });
        var parent = runner.Engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = runner.Engine.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // A turn of 90° about Y carries the local offset (0, 0, -1) to (-1, 0, 0); added to the
        // parent's (10, 0, 0), that gives (9, 0, 0).
        AssertNear(new Vector3(9, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.Forward);

        child.SetParent(null);
        // Detaching keeps the world position, so the local one has to be recomputed when the
        // parent goes.
        AssertNear(new Vector3(9, 0, 0), child.Transform.Position);
        var grandchild = runner.Engine.CreateObject("grandchild", child);
        // Putting an object under its own descendant would close a loop in the hierarchy, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => child.SetParent(grandchild));
    }

    [Fact]
    public void Look_at_turns_forward_towards_the_target()
    {
        using var runner = TestWorld.Boot(_ => { });
        var eye = runner.Engine.CreateObject("eye");
        eye.Transform.Position = new Vector3(1, 1, 1);
        eye.Transform.LookAt(new Vector3(1, 1, 5));
        // The target lies 4 units along +Z from the eye, so the unit direction is +Z, the reverse
        // of an unturned object's forward.
        AssertNear(Vector3.UnitZ, eye.Transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
