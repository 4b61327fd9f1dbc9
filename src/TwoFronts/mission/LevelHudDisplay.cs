using System.Globalization;
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// Keeps the play interface in step with the game, after every rule has run in the frame: the gun in hand's
/// magazine and reserve, the crosshair opening with its spread, the health number and the bar's colour, the
/// on-screen controls shown or put away as the settings say, the autofire switch's caption, the hit marker after
/// each hit the player lands, and the red edge of the screen when hurt. The kill counter, the mission number and the bar's value are written by the mission controller
/// and the player into the labels this interface hands them. It decides nothing. Main thread only.
/// </summary>
public sealed class LevelHudDisplay : Component
{
    /// <summary>The crosshair's ticks sit this far from the centre with no spread at all (canvas units).</summary>
    public const float CrosshairGap = 7f;

    /// <summary>How long the hit marker shows after a hit, in seconds of game time.</summary>
    public const float HitMarkerSeconds = 0.3f;

    /// <summary>At or below this many hit points the screen's edge stays red.</summary>
    public const float HurtHitPoints = 40f;

    private const float PainFadeSeconds = 0.75f;

    public static readonly Rgba HealthyColour = Rgba.FromBytes(88, 190, 96);
    public static readonly Rgba WoundedColour = Rgba.FromBytes(240, 176, 48);
    public static readonly Rgba CriticalColour = Rgba.FromBytes(226, 64, 52);

    public Label? MagazineText;
    public Label? ReserveText;
    public Label? AmmoNote;
    public Label? GrenadeText;
    public Label? GrenadeNote;
    public Label? HealthText;
    public Image? HealthFill;
    public Button? AutofireButton;
    /// <summary>The on-screen controls' group, shown while the settings' "On-screen controls" is on.</summary>
    public GameObject? OnScreenControls;
    /// <summary>The four ticks of the crosshair, in the order up, down, left, right.</summary>
    public UiRect[] CrosshairTicks = [];
    /// <summary>The crosshair's ticks and dot, faded out as the gun comes up to the eye.</summary>
    public CanvasGroup? CrosshairLines;
    public GameObject? HitMarker;
    public Image? HitMarkerRing;
    public CanvasGroup? HurtEdge;
    /// <summary>The red edge's rings, four strips each from the outermost in, each drawn once in the red the frames over it add up to.</summary>
    public Image[] HurtRings = [];
    /// <summary>The alpha of each of the edge's nested frames at full strength, the thinnest first.</summary>
    public float[] HurtFrames = [];

    /// <summary>The player the interface shows, handed over as the level is built.</summary>
    public FPSPlayer? Player { private get; set; }

    /// <summary>The player's weapon inventory, handed over with the player.</summary>
    public PlayerWeapons? Weapons { private get; set; }
    private Camera? _camera;
    private float _lastHitPoints = float.NaN;
    private double _painSince = double.NegativeInfinity;
    private float _painStrength;
    private float _hurt;
    private float _ringsShown = float.NaN;
    private double _hitSince = double.NegativeInfinity;
    private bool _hitKilled;
    private float _openedGap = CrosshairGap;
    private int _shownMagazine = int.MinValue, _shownReserve = int.MinValue, _shownHealth = int.MinValue, _shownGrenades = int.MinValue;
    private bool _shownNoGrenade;

    /// <summary>The crosshair's distance from the centre now, in canvas units.</summary>
    public float Gap => _openedGap;

    /// <summary>How red the edge of the screen is now, 0..1.</summary>
    public float HurtAlpha => HurtEdge is null ? 0f : _hurt;

    protected override void OnEnable() => CharacterDamage.HitByPlayer += OnHit;

    protected override void OnDisable() => CharacterDamage.HitByPlayer -= OnHit;

    private void OnHit(CharacterDamage enemy, bool killed)
    {
        _hitSince = Time.Time;
        _hitKilled = killed;
    }

    protected override void LateUpdate()
    {
        var weapon = InHand();
        ShowAmmo(weapon);
        ShowGrenades();
        ShowCrosshair(weapon);
        ShowHealth();
        ShowHitMarker();
        bool onScreen = Engine.Settings.Controls.OnScreenControls;
        if (OnScreenControls is { } controls && controls.ActiveSelf != onScreen)
            controls.SetActive(onScreen);
        if (AutofireButton is not null)
            AutofireButton.Text = GameManager.autofire ? "Auto fire: on" : "Auto fire: off";
    }

    private WeaponBehavior? InHand()
    {
        if (Weapons is not { } weapons)
            return null;
        // A grenade up for an off-hand throw is only a moment in the hand: the ammunition shown stays the gun's.
        int slot = weapons.currentWeapon == weapons.grenadeWeapon && weapons.grenadeOrder.Count > 0 ? weapons.prevWepToGrenIndex : weapons.currentWeapon;
        if (slot < 0 || slot >= weapons.weaponOrder.Count)
            return null;
        return weapons.weaponOrder[slot]?.GetComponent<WeaponBehavior>();
    }

    private void ShowAmmo(WeaponBehavior? weapon)
    {
        int magazine = weapon?.doReload == true ? weapon.bulletsLeft : weapon?.ammo ?? -1;
        int reserve = weapon?.doReload == true ? weapon.ammo : -1;
        if (magazine == _shownMagazine && reserve == _shownReserve)
            return;
        (_shownMagazine, _shownReserve) = (magazine, reserve);
        if (MagazineText is not null)
            MagazineText.Text = magazine < 0 ? "-" : Number(magazine);
        if (ReserveText is not null)
            ReserveText.Text = reserve < 0 ? "" : OutOf(reserve);
        if (AmmoNote is not null)
            AmmoNote.Text = weapon is null || magazine > 0 ? "" : reserve > 0 ? "Reload (R)" : "No ammo";
    }

    private void ShowGrenades()
    {
        int count = Weapons?.Grenades ?? 0;
        if (count != _shownGrenades && GrenadeText is not null)
        {
            GrenadeText.Text = Number(count);
            GrenadeText.Color = count > 0 ? Rgba.White : Rgba.FromBytes(150, 150, 150);
        }
        _shownGrenades = count;
        bool none = Weapons is { } weapons && Time.Time - weapons.noGrenadeTime < PlayerWeapons.NoGrenadeNoteSeconds;
        if (none != _shownNoGrenade && GrenadeNote is not null)
            GrenadeNote.Text = none ? "No grenades" : "";
        _shownNoGrenade = none;
    }

    // A shot leaves within the spread's cone, so the ticks stand at the cone's edge as the screen shows it.
    private void ShowCrosshair(WeaponBehavior? weapon)
    {
        if (CrosshairLines is not null)
            CrosshairLines.Alpha = 1f - (Player?.IronsightsComponent?.aimBlend ?? 0f);
        float spread = weapon?.shotSpreadAmt ?? 0f;
        if (_camera is not { IsActiveAndEnabled: true })
            _camera = Camera.Main(Engine);
        float fov = _camera?.FieldOfView ?? 60f;
        float target = CrosshairGap + spread / MathF.Tan(fov * MathF.PI / 360f) * (UiRect.CanvasHeight / 2f);
        float step = 1f - MathF.Exp(-18f * Time.UnscaledDeltaTime);
        _openedGap += (MathF.Min(target, 200f) - _openedGap) * step;
        for (int i = 0; i < CrosshairTicks.Length; i++)
        {
            var direction = i switch { 0 => -Vector2.UnitY, 1 => Vector2.UnitY, 2 => -Vector2.UnitX, _ => Vector2.UnitX };
            var tick = CrosshairTicks[i];
            float length = MathF.Max(tick.SizeDelta.X, tick.SizeDelta.Y);
            tick.AnchoredPosition = direction * (_openedGap + length / 2f);
        }
    }

    private void ShowHealth()
    {
        float hitPoints = Player?.hitPoints ?? 100f;
        int shown = Player is null ? int.MinValue + 1 : (int)MathF.Round(hitPoints, MidpointRounding.ToEven);
        if (shown != _shownHealth && HealthText is not null)
            HealthText.Text = Player is null ? "-" : Number(shown);
        _shownHealth = shown;
        var colour = hitPoints <= 25f ? CriticalColour : hitPoints <= HurtHitPoints ? WoundedColour : HealthyColour;
        if (HealthFill is not null)
            HealthFill.Color = colour;

        // Every hit flashes the edge, harder the more it took; below the hurt mark it stays tinted.
        if (hitPoints < _lastHitPoints)
        {
            _painSince = Time.Time;
            _painStrength = Math.Clamp(0.35f + (_lastHitPoints - hitPoints) / 30f, 0f, 1f);
        }
        _lastHitPoints = hitPoints;
        float flash = _painStrength * (1f - Math.Clamp((float)(Time.Time - _painSince) / PainFadeSeconds, 0f, 1f));
        float steady = hitPoints <= HurtHitPoints ? 0.3f + 0.4f * Math.Clamp((HurtHitPoints - hitPoints) / (HurtHitPoints - 20f), 0f, 1f) : 0f;
        _hurt = MathF.Max(flash, steady);
        ShowHurtEdge();
    }

    // The edge at the strength it is shown: each ring in the red its frames add up to at that strength, as if every
    // frame were drawn over the ones before it at that strength. Hidden, it keeps the last red.
    private void ShowHurtEdge()
    {
        if (HurtEdge is null)
            return;
        HurtEdge.Alpha = _hurt > 0f ? 1f : 0f;
        if (_hurt <= 0f || _hurt == _ringsShown)
            return;
        _ringsShown = _hurt;
        float clear = 1f;
        for (int band = HurtFrames.Length - 1; band >= 0; band--)
        {
            clear *= 1f - _hurt * HurtFrames[band];
            for (int side = band * 4; side < band * 4 + 4 && side < HurtRings.Length; side++)
                HurtRings[side].Color = HurtRings[side].Color.WithAlpha(1f - clear);
        }
    }

    private void ShowHitMarker()
    {
        bool shown = Time.Time - _hitSince < HitMarkerSeconds;
        HitMarker?.SetActive(shown);
        if (!shown || HitMarkerRing is null)
            return;
        HitMarkerRing.OutlineColor = _hitKilled ? CriticalColour : Rgba.White;
        float grow = 1f + 0.6f * (float)((Time.Time - _hitSince) / HitMarkerSeconds);
        HitMarker!.Transform.LocalScale = new Vector3(grow, grow, 1f);
    }

    // Counts change with every shot and reload; each text is made once and kept, so a long fight makes none.
    private const int KeptTexts = 1000;
    private static readonly string?[] Numbers = new string?[KeptTexts];
    private static readonly string?[] OutOfs = new string?[KeptTexts];

    private static string Number(int value) =>
        value is >= 0 and < KeptTexts
            ? Numbers[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);

    private static string OutOf(int value) =>
        value is >= 0 and < KeptTexts ? OutOfs[value] ??= "/ " + Number(value) : "/ " + Number(value);
}
