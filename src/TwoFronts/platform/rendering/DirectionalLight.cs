using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// Light from far away (the sun) that shines along its object's <see cref="Transform.Forward"/>, plus the
/// ambient light that keeps the unlit sides readable. A scene has one; the window uses the first active one,
/// and a soft default when there is none. Main thread only.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Scales <see cref="Color"/>; 1 is full strength.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light reaching every surface from all round, whatever way it faces.</summary>
    public Rgba Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    public static DirectionalLight? Main(Engine engine) => RenderWorld.Of(engine).MainLight;

    protected override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
