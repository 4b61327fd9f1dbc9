using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Mission;

/// <summary>
/// The marker that follows one enemy on screen, floating above its head. It sits two levels below the enemy
/// (enemy → its marker canvas → marker) and goes with it. It shows only while the enemy is in front of the camera
/// and the mission is in play: an enemy behind the player has no marker (the damage arc tells where a shooter is),
/// and none shows over the instruction, pause, fail or won panels. Where the point above the head would stand in
/// the top band of the screen, over the mission and kill panels, the marker comes down to the band's edge while
/// the enemy itself is on screen below it, so an enemy at arm's length keeps its marker; one wholly above the band
/// hides it. Main thread only.
/// </summary>
public sealed class EnemyIndicator : Component
{
    /// <summary>How far above the enemy's feet the marker floats, in metres.</summary>
    public const float HeightAboveEnemy = 2.6f;

    /// <summary>How high above the feet the body is looked for when the point above the head is out of reach: the chest.</summary>
    public const float BodyHeight = 1.2f;

    /// <summary>A marker above this canvas height (the bottom of the top panels, with a margin) is hidden or brought down.</summary>
    public const float TopBand = 110f;

    /// <summary>How far below the band a marker brought down sits, so the whole ring clears it.</summary>
    private const float BandMargin = 10f;

    public Transform? enemy;

    /// <summary>The marker's colour while the enemy is in front of the camera.</summary>
    public Rgba c = Rgba.FromBytes(232, 64, 48, 220);

    public Image? img;

    private UiRect? _rect;
    private Rgba _outline;

    /// <summary>Whether the marker shows this frame.</summary>
    public bool Shown { get; private set; }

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
        var at = Place(camera, enemy.Position, GameManager.Instance is not { } mission || mission.IsPlaying);
        Shown = at is not null;
        if (at is { } point && _rect is not null)
            _rect.AnchoredPosition = point;
        img.Color = Shown ? c : Rgba.Clear;
        img.OutlineColor = Shown ? _outline : Rgba.Clear;
    }

    /// <summary>
    /// Where on the canvas the marker of an enemy standing at <paramref name="feet"/> goes, or null when it is not
    /// shown: behind the camera, out of play (<paramref name="inPlay"/> false), or wholly above the top band.
    /// </summary>
    public static Vector2? Place(Camera camera, Vector3 feet, bool inPlay)
    {
        if (!inPlay)
            return null;
        var above = camera.WorldToCanvasPoint(feet + Vector3.UnitY * HeightAboveEnemy);
        // At a depth of exactly 0 the point lies in the camera's own plane and has no place on screen.
        if (above.Z > 0f && above.Y >= TopBand)
            return new Vector2(above.X, above.Y);
        var body = camera.WorldToCanvasPoint(feet + Vector3.UnitY * BodyHeight);
        if (body.Z <= 0f || body.Y < TopBand)
            return null;
        // Close by, the point above the head is off the top of the view (or beside the eye, where its place across
        // runs wild): the marker stands at the band's edge, over the body.
        return new Vector2(body.X, MathF.Min(TopBand + BandMargin, body.Y));
    }
}
