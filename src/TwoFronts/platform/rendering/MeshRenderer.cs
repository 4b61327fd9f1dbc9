using System.Numerics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// Draws its object as one plain, lit shape in one colour: the building block of the game's low-poly look
/// (a gun is a dozen of them, a building a few). It joins the engine's <see cref="RenderWorld"/> while enabled;
/// the window draws what is there from the scene's <see cref="Camera"/>, merging those on static objects into
/// chunks; nothing here knows how. Main thread only.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The shape's extent along the object's own axes, before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// Shines in its own colour, as a muzzle flash or a tracer does: the light neither brightens nor shades it, and
    /// only the fog fades it.
    /// </summary>
    public bool Glows { get; set; }

    /// <summary>
    /// Holds still and never stands in front of anything that moves (a pedestal under a model turning above it):
    /// the window may then keep its picture under the moving shapes instead of drawing it every frame. Only the
    /// scene knows its shapes well enough to promise this; a shape that can pass in front of a moving one must not.
    /// </summary>
    public bool Backdrop { get; set; }

    // Where it sits in the render world's lists; kept by the render world.
    internal int RenderIndex = -1;
    internal bool JoinedStatic;

    protected override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine).Remove(this);

    /// <summary>From the unit shape to the world: the size, then the object's transform (row vectors).</summary>
    public Matrix4x4 ShapeToWorld => Matrix4x4.CreateScale(Size) * Transform.WorldMatrix;

    /// <summary>Adds a child object that draws <paramref name="shape"/> at a local position, size and turn (degrees, as <see cref="Transform.LocalEulerAngles"/>).</summary>
    public static MeshRenderer AddPart(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color, Vector3? eulerDegrees = null)
    {
        var engine = parent.Engine ?? throw new InvalidOperationException($"'{parent.Name}' is a template; build shapes in a scene.");
        var obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (eulerDegrees is { } turn)
            obj.Transform.LocalEulerAngles = turn;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }
}
