using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.UI;

namespace TwoFronts.Mission;

/// <summary>
/// The headshot banner's fade: each time it is shown it starts opaque at full size, then loses all its opacity
/// and half its size per second of real time, so it fades the same in bullet time and under the pause panel.
/// Main thread only.
/// </summary>
public sealed class HeadshotAnim : Component
{
    /// <summary>Share of its size the banner loses per real second.</summary>
    public const float ShrinkPerSecond = 0.5f;

    public CanvasGroup? cg;

    protected override void Start()
    {
        cg = GameObject.GetComponent<CanvasGroup>();
        if (cg is not null)
            cg.Alpha = 1f;
    }

    protected override void OnEnable()
    {
        if (cg is not null)
            cg.Alpha = 1f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        float seconds = Time.UnscaledDeltaTime;
        if (cg is not null)
            cg.Alpha -= seconds;
        Transform.LocalScale -= Vector3.One * (seconds * ShrinkPerSecond);
    }
}
