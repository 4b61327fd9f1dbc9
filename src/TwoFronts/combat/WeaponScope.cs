using TwoFronts.Combat.Guns;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Combat;

/// <summary>
/// The scope view of a scoped gun: once the player has brought it up to the eye (and while it is neither
/// reloading nor being switched), the view narrows to the gun's <see cref="WeaponBehavior.scopeFieldOfView"/>, the scope's mask and reticle
/// cover the screen and the gun model is put away, as an eye at a scope sees no gun. Lives on the weapon root;
/// runs after the player's camera has set its own field of view for the frame.
/// </summary>
public sealed class WeaponScope : Component
{
    /// <summary>The mask and reticle, shown only while scoped.</summary>
    public GameObject? overlay;

    /// <summary>The overlay's reticles, by <see cref="ScopeReticle"/>: the scoped gun's own is shown.</summary>
    public GameObject?[] reticles = [];

    /// <summary>The player's view, narrowed while scoped.</summary>
    public Camera? view;

    private PlayerWeapons? _weapons;
    private WeaponBehavior? _scopedGun;
    private float _fieldOfViewBefore;

    public bool Scoped => _scopedGun is not null;

    protected override void Start() => _weapons = GameObject.GetComponent<PlayerWeapons>();

    protected override void LateUpdate()
    {
        var gun = _weapons?.CurrentWeaponBehaviorComponent;
        bool wanted = gun is { scopeFieldOfView: > 0f, reloading: false }
            && _weapons is { switching: false, FPSPlayerComponent.zoomed: true }
            && (_weapons.FPSPlayerComponent.IronsightsComponent?.aimBlend ?? 1f) >= 1f;
        if (wanted && gun != _scopedGun)
            Enter(gun!);
        else if (!wanted && _scopedGun is not null)
            Leave();
        if (_scopedGun is { } scoped && view is not null)
            view.FieldOfView = scoped.scopeFieldOfView;
    }

    private void Enter(WeaponBehavior gun)
    {
        if (_scopedGun is not null)
            Leave();
        _scopedGun = gun;
        _fieldOfViewBefore = view?.FieldOfView ?? 0f;
        gun.model?.GameObject.SetActive(false);
        int shown = (int)(gun.GameObject.GetComponent<WeaponSight>()?.reticle ?? ScopeReticle.Duplex);
        for (int i = 0; i < reticles.Length; i++)
            reticles[i]?.SetActive(i == shown);
        overlay?.SetActive(true);
    }

    private void Leave()
    {
        _scopedGun?.model?.GameObject.SetActive(true);
        _scopedGun = null;
        overlay?.SetActive(false);
        if (view is not null)
            view.FieldOfView = _fieldOfViewBefore;
    }
}
