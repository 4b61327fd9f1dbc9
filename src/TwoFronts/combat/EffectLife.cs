using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>
/// A pooled effect's short life: it drifts at <see cref="Velocity"/>, grows (or shrinks) by
/// <see cref="Growth"/> a second, and goes back to its pool when <see cref="Life"/> seconds are over.
/// </summary>
public sealed class EffectLife : Component, IPooled
{
    [SharedWhenCopied] public ObjectPool? Pool;
    public float Life = 0.1f;
    public float Growth;
    public Vector3 Velocity;

    private float _age;

    public void OnReuse() => _age = 0f;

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
        if (Growth != 0f)
            Transform.LocalScale *= MathF.Max(0f, 1f + Growth * dt);
    }
}
