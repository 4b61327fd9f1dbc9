using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Combat;

/// <summary>
/// A pooled effect's short life: it drifts at <see cref="Velocity"/> (pulled down by <see cref="Gravity"/>), grows
/// (or shrinks) by <see cref="Growth"/> a second, fades out over its last <see cref="FadeSeconds"/>, and goes back
/// to its pool when <see cref="Life"/> seconds are over. The life, drift and fade are set afresh by whoever spawns
/// it; the colour is put back as the template had it each time the copy is used again.
/// </summary>
public sealed class EffectLife : Component, IPooled
{
    [SharedWhenCopied] public ObjectPool? Pool;
    public float Life = 0.1f;
    public float Growth;
    public Vector3 Velocity;

    /// <summary>Metres per second squared the effect falls by (droplets, sparks); 0 floats.</summary>
    public float Gravity;

    /// <summary>Seconds at the end of its life over which it turns see-through; 0 keeps it whole to the end.</summary>
    public float FadeSeconds;

    private float _age;
    // The shapes of the effect (its own and its children's), the alphas the template gave them, put back on reuse,
    // and the alphas the copy was spawned with, which the fade starts from. Made once, in Awake.
    private MeshRenderer[] _renderers = [];
    private float[] _madeAlpha = [];
    private float[] _startAlpha = [];

    /// <summary>Seconds since it was spawned.</summary>
    public float Age => _age;

    public void OnReuse()
    {
        _age = 0f;
        for (int i = 0; i < _renderers.Length; i++)
            _renderers[i].Color = _renderers[i].Color.WithAlpha(_madeAlpha[i]);
    }

    protected override void Awake()
    {
        _renderers = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        _madeAlpha = Array.ConvertAll(_renderers, static r => r.Color.A);
        _startAlpha = new float[_renderers.Length];
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_age == 0f)
            for (int i = 0; i < _renderers.Length; i++)
                _startAlpha[i] = _renderers[i].Color.A;
        _age += dt;
        if (_age >= Life)
        {
            Pool?.Return(GameObject);
            return;
        }
        if (Gravity != 0f)
            Velocity.Y -= Gravity * dt;
        if (Velocity != Vector3.Zero)
            Transform.Position += Velocity * dt;
        if (Growth != 0f)
            Transform.LocalScale *= MathF.Max(0f, 1f + Growth * dt);
        if (FadeSeconds > 0f && Life - _age < FadeSeconds)
            for (int i = 0; i < _renderers.Length; i++)
                _renderers[i].Color = _renderers[i].Color.WithAlpha(_startAlpha[i] * (Life - _age) / FadeSeconds);
    }
}
