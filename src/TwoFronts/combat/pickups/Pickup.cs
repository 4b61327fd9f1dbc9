using System.Globalization;
using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat.Pickups;

/// <summary>
/// A pick-up lying in the level: health, rounds or grenades, taken by walking into its trigger volume, but only
/// while it is of use (a player at full health walks over a health pack and leaves it for later). The taking
/// says what it gave on the play interface and sounds; its model turns and bobs so it is seen from afar.
/// Main thread only.
/// </summary>
public sealed class Pickup : Component, ITriggerListener
{
    /// <summary>The health a mission starts with and a revive gives back: a health pack heals up to it, never past.</summary>
    public const float FullHealth = 100f;

    public const float TurnDegreesPerSecond = 70f;
    public const float BobHeight = 0.08f;
    public const float BobSeconds = 1.6f;

    public PickupKind kind;
    public int amount = 1;
    public PickupGuns guns;

    /// <summary>The turning model; null or <see cref="bobs"/> false leaves it still (a dropped pick-up lies where it fell).</summary>
    public Transform? model;
    public bool bobs = true;

    /// <summary>What goes when it is taken: the whole pick-up, whose trigger volume this object is.</summary>
    public GameObject? taken;

    /// <summary>The line shown when the whole amount is given, made once so that taking one builds no text.</summary>
    [NotCopied] private string? _fullLine;
    [NotCopied] private FPSPlayer? _player;
    [NotCopied] private PlayerWeapons? _weapons;
    [NotCopied] private PickupNotice? _notice;
    [NotCopied] private float _modelHeight;

    protected override void Start()
    {
        _fullLine = Line(kind, amount);
        _notice = Engine.FindObjectOfType<PickupNotice>(includeInactive: true);
        if (model is not null)
            _modelHeight = model.LocalPosition.Y;
    }

    protected override void Update()
    {
        if (_player is not null)
            TryTake();
        if (!bobs || model is null)
            return;
        float t = (float)Time.Time;
        float phase = MathF.Sin(t * MathF.Tau / BobSeconds);
        model.LocalPosition = new Vector3(0f, _modelHeight + BobHeight * (0.5f + 0.5f * phase), 0f);
        model.LocalEulerAngles = new Vector3(0f, t * TurnDegreesPerSecond % 360f, 0f);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<FPSPlayer>() is not { } player)
            return;
        // Watched while he stands on it: a player at full health who is hit there takes it then.
        _player = player;
        _weapons ??= player.GameObject.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        TryTake();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<FPSPlayer>() == _player)
            _player = null;
    }

    private void TryTake()
    {
        if (_player is not { } player || !GameObject.ActiveInHierarchy)
            return;
        int given = Give(kind, amount, guns, player, _weapons);
        if (given <= 0)
            return;
        _player = null;
        _notice?.Show(given == amount ? _fullLine ?? Line(kind, given) : Line(kind, given), PickupSounds.For(kind));
        (taken ?? GameObject).SetActive(false);
    }

    /// <summary>
    /// Gives what a pick-up holds as far as it is of use, and returns how much that was (0: of no use, so it
    /// stays where it lies). Health heals up to <see cref="FullHealth"/>; rounds go into the reserve of the gun in
    /// hand, or of the sidearm and the chosen gun, each up to what it can carry; grenades join the grenade count.
    /// A player who is down takes nothing.
    /// </summary>
    public static int Give(PickupKind kind, int amount, PickupGuns guns, FPSPlayer player, PlayerWeapons? weapons)
    {
        if (amount <= 0 || player.hitPoints <= FPSPlayer.DownBelow)
            return 0;
        switch (kind)
        {
            case PickupKind.Health:
                float room = MathF.Min(FullHealth, player.maximumHitPoints) - player.hitPoints;
                int healed = (int)MathF.Min(amount, MathF.Ceiling(room));
                if (healed <= 0)
                    return 0;
                player.HealPlayer(MathF.Min(healed, room));
                return healed;
            case PickupKind.Ammo:
                if (weapons is null)
                    return 0;
                if (guns == PickupGuns.InHand)
                    return Fill(weapons.CurrentWeaponBehaviorComponent, amount);
                int sidearm = Fill(weapons.SlotAt(weapons.backupWeapon), amount);
                int chosen = weapons.firstWeapon == weapons.backupWeapon ? 0 : Fill(weapons.SlotAt(weapons.firstWeapon), amount);
                return Math.Max(sidearm, chosen);
            default:
                return weapons?.AddGrenades(amount) ?? 0;
        }
    }

    // Only a gun that is owned, fed from a reserve and not yet full takes rounds.
    private static int Fill(WeaponBehavior? weapon, int rounds)
    {
        if (weapon is not { haveWeapon: true, unarmed: false, doReload: true } || weapon.ammo >= weapon.maxAmmo)
            return 0;
        int taken = Math.Min(rounds, weapon.maxAmmo - weapon.ammo);
        weapon.ammo += taken;
        return taken;
    }

    /// <summary>The interface's line for a pick-up of <paramref name="given"/>: "+25 health", "+30 rounds", "+1 grenade".</summary>
    public static string Line(PickupKind kind, int given)
    {
        string count = given.ToString(CultureInfo.InvariantCulture);
        return kind switch
        {
            PickupKind.Health => $"+{count} health",
            PickupKind.Ammo => given == 1 ? "+1 round" : $"+{count} rounds",
            _ => given == 1 ? "+1 grenade" : $"+{count} grenades",
        };
    }
}
