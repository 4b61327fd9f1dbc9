using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// Distance fog: from <see cref="StartDistance"/> metres from the camera, surfaces fade linearly into <see cref="Color"/>
/// until they are fully fog at <see cref="EndDistance"/>. A scene without an active one has no fog. Main thread only.
/// </summary>
public sealed class Fog : Component
{
    public Rgba Color { get; set; } = new(0.6f, 0.65f, 0.7f);

    public float StartDistance { get; set; } = 30f;

    public float EndDistance { get; set; } = 150f;

    public static Fog? Active(Engine engine) => RenderWorld.Of(engine).ActiveFog;

    protected override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine).Remove(this);

    /// <summary>How much of a surface <paramref name="distance"/> metres away is fog: 0 (clear) to 1.</summary>
    public float AmountAt(float distance) =>
        EndDistance <= StartDistance ? (distance >= EndDistance ? 1f : 0f) : Math.Clamp((distance - StartDistance) / (EndDistance - StartDistance), 0f, 1f);
}
