using TwoFronts.Movement;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

// Reloads: when one starts, when it is cut short, and the arithmetic of rounds between magazine and reserve.
public sealed partial class WeaponBehavior
{
    private bool WholeMagazine => bulletsToReload >= bulletsPerClip;

    /// <summary>
    /// A shell-by-shell reload gives way to the trigger once two steps' worth is loaded. (Waiting also for a
    /// whole step since the last shell could never happen: the next shell goes in exactly then.)
    /// </summary>
    private bool ShellReloadMayBeInterrupted => !WholeMagazine && bulletsLeft >= 2 * bulletsToReload;

    private bool CanStartReload =>
        doReload && !unarmed && !meleeActive && ammo > 0 && !reloading && bulletsLeft < bulletsPerClip;

    private void HandleReload(InputControl input)
    {
        if (reloading)
        {
            if (FPSPlayerComponent is not { hitPoints: < 1f })
                CancelReloadIfInterrupted(input);
            return;
        }
        bool sinceShot = Now - shootStartTime > fireRate;
        if (input.reloadPress)
            CheckForReload();
        else if (bulletsLeft < 1 && sinceShot && canShoot && !(PlayerWeaponsComponent?.switching ?? false) && !Readying)
            StartReload();
    }

    /// <summary>Starts a reload if one is allowed now (the reload control's rule); true when it did.</summary>
    public bool CheckForReload()
    {
        if (!CanStartReload || Now - shootStartTime <= fireRate || (InputComponent?.fireHold ?? false))
            return false;
        StartReload();
        return reloading;
    }

    private void StartReload()
    {
        if (CanStartReload)
            BeginReload();
    }

    private void CancelReloadIfInterrupted(InputControl input)
    {
        bool sprinting = input.sprintHold && (input.moveX != 0f || input.moveY != 0f) && !input.fireHold;
        bool shellCut = !WholeMagazine && input.fireHold && bulletsReloaded >= 2 * bulletsToReload;
        if (!sprinting && !shellCut)
            return;
        // More than half-way through a magazine change, the new one is already seated.
        bool seated = WholeMagazine && Now - reloadStartTime > reloadTime * 0.5f;
        StopReload();
        if (seated)
            FillMagazine();
    }

    /// <summary>Stops a running reload; the rounds already moved stay where they are.</summary>
    public void StopReload()
    {
        if (!reloading && _reloadStep == ReloadStep.None)
            return;
        _reloadStep = ReloadStep.None;
        SetReloading(false);
        bulletsReloaded = 0;
        Lower(false);
        PlayerWeaponsComponent?.otherfx?.Stop();
    }

    /// <summary>
    /// The timed reload: a whole magazine at once, or a few rounds a step until full. It is timed by the weapon's
    /// own clock rather than a sequence, because a player who fires all level long reloads all level long and a
    /// new sequence for each would leave garbage behind every magazine.
    /// </summary>
    private void BeginReload()
    {
        var weapons = PlayerWeaponsComponent;
        var input = InputComponent;
        if (ammo < 1 || (weapons?.LevelAge ?? 0f) < 2f)
            return;
        if (input is { sprintHold: true } && MathF.Sqrt(input.moveX * input.moveX + input.moveY * input.moveY) > 0.75f)
            return;
        if (FPSPlayerComponent is { } player)
            player.zoomed = false;
        SetReloading(true);
        reloadStartTime = Now;
        burstState = false;
        burstShotsFired = 0;
        Lower(true);
        if (WholeMagazine)
        {
            PlayReloadSound(reloadSnd);
            AwaitReload(ReloadStep.Magazine, reloadTime);
        }
        else
            NextShell();
    }

    private void NextShell()
    {
        if (bulletsLeft < bulletsPerClip && ammo > 0)
        {
            PlayReloadSound(reloadSnd);
            AwaitReload(ReloadStep.Shell, reloadTime);
        }
        else
        {
            PlayReloadSound(reloadLastSnd);
            AwaitReload(ReloadStep.LastShell, reloadLastTime);
        }
    }

    // A step is due on a later frame than the one it began in, once its seconds of game time have passed.
    private void AwaitReload(ReloadStep step, float seconds)
    {
        _reloadStep = step;
        _reloadDue = Now + seconds;
        _reloadFrame = Time.FrameCount;
    }

    /// <summary>Takes the reload's next step when it is due; after the rest of the weapon's frame, so a step lands as the frame's last word.</summary>
    private void AdvanceReload()
    {
        if (_reloadStep == ReloadStep.None || Time.FrameCount <= _reloadFrame || Now < _reloadDue)
            return;
        var step = _reloadStep;
        _reloadStep = ReloadStep.None;
        switch (step)
        {
            case ReloadStep.Magazine:
                FillMagazine();
                break;
            case ReloadStep.Shell:
                int rounds = Math.Min(Math.Min(bulletsToReload, ammo), bulletsPerClip - bulletsLeft);
                bulletsLeft += rounds;
                ammo -= rounds;
                bulletsReloaded += rounds;
                reloadEndTime = Now;
                NextShell();
                break;
            default:
                reloadEndTime = Now;
                SetReloading(false);
                bulletsReloaded = 0;
                Lower(false);
                break;
        }
    }

    // A weapon put away stops its reload where it stands, as a switch does, and its blow or pull with it.
    protected override void OnDisable()
    {
        _reloadStep = ReloadStep.None;
        StopSequence(nameof(MeleeBlow));
        meleeActive = false;
        silentShots = initialSilentShots;
        CancelWeaponPull();
    }

    private enum ReloadStep : byte
    {
        None,
        Magazine,
        Shell,
        LastShell,
    }

    private void SetReloading(bool running)
    {
        reloading = running;
        if (FPSPlayerComponent?.IronsightsComponent is { } sights)
            sights.reloading = running;
    }

    private void PlayReloadSound(Platform.Audio.AudioClip? clip)
    {
        if (PlayerWeaponsComponent?.otherfx is not { } source)
            return;
        source.Clip = clip;
        source.Volume = 1f;
        source.Pitch = 1f;
        source.Play();
    }

    /// <summary>Tops the magazine up from the reserve, as far as the reserve goes.</summary>
    private void FillMagazine()
    {
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        SetReloading(false);
        Lower(false);
        if (ammo < bulletsNeeded)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            ammo -= bulletsNeeded;
            bulletsLeft = bulletsPerClip;
        }
    }
}
