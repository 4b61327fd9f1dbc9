using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Combat;

/// <summary>
/// Keeps its object's shape from showing thinner than <see cref="LeastAngle"/> (radians, as the main camera
/// sees it) across, however far off it is, so that a flash or a tracer from a figure a few pixels tall still
/// shows where it came from. Up close the shape keeps the size it was made with. Lives as long as its object.
/// </summary>
public sealed class LeastScreenSize : Component
{
    /// <summary>The breadth the shape has up close, in metres.</summary>
    public float Breadth = 0.05f;
    public float LeastAngle;
    /// <summary>Grows its length as well as its breadth (a flash); otherwise its length (along Z) is kept (a tracer).</summary>
    public bool Round;

    [NotCopied] private MeshRenderer? _renderer;
    private Vector3 _size;

    protected override void Awake()
    {
        _renderer = GameObject.GetComponent<MeshRenderer>();
        _size = _renderer?.Size ?? Vector3.One;
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_renderer is null || Camera.Main(Engine) is not { } camera)
            return;
        float away = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float grow = MathF.Max(1f, away * LeastAngle / MathF.Max(Breadth, 1e-4f));
        _renderer.Size = Round ? _size * grow : new Vector3(_size.X * grow, _size.Y * grow, _size.Z);
    }
}
