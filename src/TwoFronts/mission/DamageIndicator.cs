using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Mission;

/// <summary>
/// The play interface's damage marker: a short red arc on a ring round the crosshair that points the way to
/// the enemy whose shot or blow hit the player — ahead at the top, behind at the bottom — and follows that
/// enemy as the player turns until it fades out, <see cref="ShowSeconds"/> after the last hit. Main thread only.
/// </summary>
public sealed class DamageIndicator : Component
{
    /// <summary>Seconds of game time the marker takes to fade after a hit.</summary>
    public const float ShowSeconds = 1.6f;

    /// <summary>The ring's radius round the crosshair, in canvas units (the arc's outer edge).</summary>
    public const float Radius = 150f;

    /// <summary>
    /// Degrees the arc spans, end to end. It stays within 10° of the way to the shooter, so a shooter well off to the
    /// side never lights the arc straight ahead; its middle is thickest, so it reads as pointing.
    /// </summary>
    public const float ArcDegrees = 20f;

    /// <summary>The arc and the darker bow under it that keeps it readable on a light sky, turned together.</summary>
    public List<Image> arcs = new();

    public CanvasGroup? group;

    private Transform? _attacker;
    private Vector3 _lastSeen;
    private double _hitAt = double.NegativeInfinity;

    /// <summary>Where the marker points, in degrees clockwise from straight ahead: 90 right, 180 behind, -90 left.</summary>
    public float Angle { get; private set; }

    /// <summary>How strongly it shows now, 0..1.</summary>
    public float Strength => group?.Alpha ?? 0f;

    /// <summary>Turns the marker toward <paramref name="attacker"/>, which has just hit the player.</summary>
    public void Point(Transform attacker)
    {
        _attacker = attacker;
        _lastSeen = attacker.Position;
        _hitAt = Time.Time;
        Aim();
    }

    protected override void LateUpdate() => Aim();

    private void Aim()
    {
        float strength = Math.Clamp(1f - (float)(Time.Time - _hitAt) / ShowSeconds, 0f, 1f);
        if (group is not null)
            group.Alpha = strength;
        if (strength <= 0f || Camera.Main(Engine) is not { } camera)
            return;
        // A fallen or removed enemy is pointed at where it last stood.
        if (_attacker is { GameObject.IsDestroyed: false })
            _lastSeen = _attacker.Position;
        Angle = AngleTo(camera.Transform, _lastSeen);
        foreach (var arc in arcs)
            arc.ArcHeading = Angle;
    }

    /// <summary>
    /// The heading of <paramref name="point"/> seen from <paramref name="eye"/>, level with the ground, in degrees
    /// clockwise from where the eye faces (−180..180); a point behind the eye gives about 180, never a mirror
    /// image in front of it.
    /// </summary>
    public static float AngleTo(Transform eye, Vector3 point)
    {
        var to = point - eye.Position;
        var forward = eye.Forward with { Y = 0f };
        // Looking straight down (or up) the view's top edge is the way the eye faces.
        if (forward.LengthSquared() < 1e-8f)
            forward = (eye.Forward.Y < 0f ? eye.Up : -eye.Up) with { Y = 0f };
        forward = Vector3.Normalize(forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * 180f / MathF.PI;
    }
}
