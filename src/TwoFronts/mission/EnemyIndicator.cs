using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Mission;

/// <summary>
/// The marker that follows one enemy on screen, floating above its head. It sits two levels below the enemy
/// (enemy → its marker canvas → marker) and goes with it; while the enemy is behind the camera the marker is
/// see-through and stays where it was; while it would stand in the top band of the screen, over the mission and
/// kill panels, it is hidden altogether. Main thread only.
/// </summary>
public sealed class EnemyIndicator : Component
{
    /// <summary>How far above the enemy's feet the marker floats, in metres.</summary>
    public const float HeightAboveEnemy = 2.6f;

    /// <summary>A marker above this canvas height (the bottom of the top panels, with a margin) is hidden.</summary>
    public const float TopBand = 110f;

    public Transform? enemy;

    /// <summary>The marker's colour while the enemy is in front of the camera.</summary>
    public Rgba c = Rgba.FromBytes(232, 64, 48, 220);

    public Image? img;

    private UiRect? _rect;
    private Rgba _outline;

    protected override void Awake()
    {
        enemy = Transform.Parent?.Parent;
        img = GameObject.GetComponent<Image>();
        _rect = GameObject.GetComponent<UiRect>();
        _outline = img?.OutlineColor ?? Rgba.Clear;
    }

    // After the camera has taken this frame's look and bob, so the marker sits on the enemy in the picture drawn.
    protected override void LateUpdate()
    {
        if (enemy is null || img is null || Camera.Main(Engine) is not { } camera)
            return;
        var point = camera.WorldToCanvasPoint(enemy.Position + Vector3.UnitY * HeightAboveEnemy);
        // At a depth of exactly 0 the point lies in the camera's own plane and has no place on screen.
        bool overPanels = point.Z > 0f && point.Y < TopBand;
        if (point.Z > 0f && !overPanels)
        {
            if (_rect is not null)
                _rect.AnchoredPosition = new Vector2(point.X, point.Y);
            img.Color = c;
        }
        else
        {
            img.Color = Rgba.Clear;
        }
        // Over the panels not even the ring shows.
        img.OutlineColor = overPanels ? Rgba.Clear : _outline;
    }
}
