using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// A cone of light from its object's position along its <see cref="Transform.Forward"/> (a torch, a weapon
/// light): full inside <see cref="InnerAngle"/>, fading to nothing at <see cref="OuterAngle"/>, and dimmer with
/// distance until it is gone at <see cref="Range"/>. The window lights the world with the first enabled one; a
/// scene with none pays nothing for it. Main thread only.
/// </summary>
public sealed class SpotLight : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Scales <see cref="Color"/>; 1 is about as bright as the sun on a face it meets square on, close by.</summary>
    public float Intensity { get; set; } = 2f;

    /// <summary>Metres at which the light has faded out.</summary>
    public float Range { get; set; } = 22f;

    /// <summary>Half-angles of the cone, degrees: the full core and the soft edge's outer limit.</summary>
    public float InnerAngle { get; set; } = 9f;
    public float OuterAngle { get; set; } = 22f;

    protected override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
