/*
 * Checks what happens to component fields when a template is spawned: which values are shared,
 * which are copied, and which make the spawn fail. Holder carries one value of any type, so most
 * cases differ just in what is put into it. The refusal tests expect a TemplateCopyException that
 * names the field, and the last test compares the spawned values with the template's own by
 * reference.
 */
using System.Text;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class TemplateCopyTests
{
    private sealed class Holder : Component
    {
        public object? Value;

        /// <summary>
        /// Toggles the object this component sits on, so the object that changes shows which
        /// component a copied delegate is bound to.
        /// </summary>
        public void Blink() => GameObject.SetActive(!GameObject.ActiveSelf);
    }

    /// <summary>The usual slip: a lookup made in a field initialiser, which a plain copy would share.</summary>
    private sealed class Stash : Component
    {
        private readonly Dictionary<string, int> _contents = new();

        public int Kinds => _contents.Count;
    }

    /// <summary>
    /// The settable property makes sharing one instance between copies unsafe, so this class is
    /// refused, unlike the Tuning record below, whose values are fixed once made.
    /// </summary>
    private sealed class Counter
    {
        public int Count { get; set; }
    }

    private sealed record Tuning(float Speed, string Name);

    /// <summary>
    /// The array inside can change, yet the attribute allows one instance to serve the template and
    /// its copies.
    /// </summary>
    [SharedWhenCopied]
    private sealed class SharedMesh
    {
        public float[] Vertices = [0f, 1f];
    }

    /// <summary>
    /// The keys double as test case names. Each entry is a factory, so a test gets a fresh value,
    /// and it receives the template because the last case has to capture it.
    /// </summary>
    private static readonly Dictionary<string, Func<GameObject, object>> Uncopyable = new()
    {
        ["a dictionary"] = _ => new Dictionary<string, int>(),
        ["a set"] = _ => new HashSet<int>(),
        ["a string builder"] = _ => new StringBuilder(),
        ["a mutable class"] = _ => new Counter(),
        ["a list of dictionaries"] = _ => new List<Dictionary<int, int>> { new() },
        ["a lambda that captured the template"] = template => (Action)(() => template.SetActive(false)),
    };

    /// <summary>
    /// Passes the names alone to the test, which looks up the factory itself. A case added to the
    /// table is picked up here without further change.
    /// </summary>
    public static TheoryData<string> UncopyableCases => new(Uncopyable.Keys);

    [Theory]
    [MemberData(nameof(UncopyableCases))]
    public void A_template_holding_something_that_cannot_be_copied_is_refused_naming_the_field_and_nothing_is_made(string what)
    {
        using var runner = TestWorld.Boot(_ => { });
        var template = GameObject.CreateTemplate("tracer");
        template.AddComponent<Holder>().Value = Uncopyable[what](template);
        // Counted after the template is built, so a difference later could come only from the
        // refused spawn.
        int objects = runner.Engine.Objects.Count;

        var refusal = Assert.Throws<TemplateCopyException>(() => runner.Engine.Spawn(template));

        Assert.Contains("Cannot spawn 'tracer': the field Holder.Value", refusal.Message);
        Assert.Equal(objects, runner.Engine.Objects.Count);
    }

    [Fact]
    public void A_lookup_made_in_a_field_initialiser_is_refused_by_the_pool_too()
    {
        using var runner = TestWorld.Boot(_ => { });
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<Stash>();
        var pool = runner.Engine.CreatePool(template, 4);

        // Making the pool is expected to succeed. The refusal comes when the pool is first asked
        // for an object.
        var refusal = Assert.Throws<TemplateCopyException>(() => pool.Spawn(default, System.Numerics.Quaternion.Identity));

        Assert.Contains("Stash._contents", refusal.Message);
        // The message spells generic types out in C# style instead of the runtime name with a
        // backtick.
        Assert.Contains("Dictionary<String, Int32>", refusal.Message);
    }

    [Fact]
    public void Values_that_cannot_change_are_shared_collections_are_copied_and_methods_are_bound_to_the_copy()
    {
        using var runner = TestWorld.Boot(_ => { });
        var tuning = new Tuning(3f, "fast");
        var mesh = new SharedMesh();
        // In order: a string, an immutable record, a class marked as shared, and an array. The
        // assertions at the end go by these positions.
        var values = new object[] { "text", tuning, mesh, new[] { 1, 2 } };
        var templates = new List<GameObject>();
        foreach (var value in values)
        {
            var t = GameObject.CreateTemplate("t");
            t.AddComponent<Holder>().Value = value;
            templates.Add(t);
        }
        var blinkTemplate = GameObject.CreateTemplate("blinker");
        var blinker = blinkTemplate.AddComponent<Holder>();
        // The delegate's target is the template's own component, so a plain copy of the field
        // would switch the template off instead of the spawned object.
        blinker.Value = (Action)blinker.Blink;

        var copied = templates.Select(t => runner.Engine.Spawn(t).GetComponent<Holder>()!.Value).ToArray();
        var blinkCopy = runner.Engine.Spawn(blinkTemplate);
        ((Action)blinkCopy.GetComponent<Holder>()!.Value!)();

        Assert.Same("text", copied[0]);
        Assert.Same(tuning, copied[1]);
        Assert.Same(mesh, copied[2]);
        Assert.NotSame(values[3], copied[3]);
        Assert.Equal(new[] { 1, 2 }, (int[])copied[3]!);
        // One call of Blink turns the active copy off. The template staying active proves that the
        // delegate was bound anew.
        Assert.False(blinkCopy.ActiveSelf);
        Assert.True(blinkTemplate.ActiveSelf);
    }
}
