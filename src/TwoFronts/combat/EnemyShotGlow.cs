using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Combat;

/// <summary>
/// One pooled flash or tracer of an enemy's shot: it flies at <see cref="Velocity"/> and goes back to its pool
/// after <see cref="Life"/> seconds. However far off it is, it never shows thinner than
/// <see cref="LeastAngle"/> (radians, as the main camera sees it) across, so a shot from a figure a few pixels
/// tall still shows where it came from. Lives as long as the level's pools.
/// </summary>
public sealed class EnemyShotGlow : Component, IPooled
{
    [SharedWhenCopied] public ObjectPool? Pool;
    public float Life = 0.1f;
    public Vector3 Velocity;
    /// <summary>The breadth the shape has up close, in metres; its length is kept as made.</summary>
    public float Breadth = 0.05f;
    public float LeastAngle;
    /// <summary>Grows its length as well as its breadth (a flash, which is as long as it is broad).</summary>
    public bool Round;

    [NotCopied] private MeshRenderer? _renderer;
    private Vector3 _size;
    private float _age;

    protected override void Awake()
    {
        _renderer = GameObject.GetComponent<MeshRenderer>();
        _size = _renderer?.Size ?? Vector3.One;
    }

    public void OnReuse() => _age = 0f;

    protected override void OnEnable() => Fit();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Life)
        {
            Pool?.Return(GameObject);
            return;
        }
        if (Velocity != Vector3.Zero)
            Transform.Position += Velocity * dt;
        Fit();
    }

    // Broadened to the least angle from the eye that sees it.
    private void Fit()
    {
        if (_renderer is null || Camera.Main(Engine) is not { } camera)
            return;
        float away = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float grow = MathF.Max(1f, away * LeastAngle / MathF.Max(Breadth, 1e-4f));
        _renderer.Size = Round ? _size * grow : new Vector3(_size.X * grow, _size.Y * grow, _size.Z);
    }
}
