using TwoFronts.Platform;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// The kit's optional vitals, all off in this game's levels: the hunger and thirst meters, bullet time, and
/// the kit's own death and restart (reached only through thirst).
/// </summary>
public sealed partial class FPSPlayer
{
    private const float BulletTimeRate = 3f;
    private const float FadeOutSeconds = 1.2f;

    public bool usePlayerHunger;
    public float maxHungerPoints = 100f;
    public float hungerInterval = 7f;
    public float hungerPoints;
    public float lastHungerTime;
    public float lastStarveTime;
    public float starveInterval = 3f;
    public float starveDmgAmt = -5f;

    public bool usePlayerThirst;
    public float maxThirstPoints = 100f;
    public float thirstInterval = 7f;
    public float thirstPoints;
    public float lastThirstTime;
    public float lastThirstDmgTime;
    public float thirstDmgInterval = 3f;
    public float thirstDmgAmt = -5f;

    public Label? hungerText, thirstText;
    public GameObject? hungerUiObj, thirstUiObj;

    private bool _bulletTimeSounded;

    private void InitialiseMeters()
    {
        hungerUiObj?.SetActive(usePlayerHunger);
        thirstUiObj?.SetActive(usePlayerThirst);
        UpdateHunger(0f);
        UpdateThirst(0f);
    }

    private void UpdateMeters()
    {
        if (usePlayerHunger)
            TickMeter(ref hungerPoints, maxHungerPoints, hungerInterval, ref lastHungerTime, starveInterval, ref lastStarveTime, starveDmgAmt, UpdateHunger, thirst: false);
        if (usePlayerThirst)
            TickMeter(ref thirstPoints, maxThirstPoints, thirstInterval, ref lastThirstTime, thirstDmgInterval, ref lastThirstDmgTime, thirstDmgAmt, UpdateThirst, thirst: true);
    }

    private void TickMeter(ref float points, float max, float interval, ref float lastRise, float drainInterval, ref float lastDrain,
        float drain, Action<float> raise, bool thirst)
    {
        if (Now - lastRise >= interval)
        {
            lastRise = Now;
            raise(1f);
        }
        if (points < max || Now - lastDrain < drainInterval || hitPoints <= 0f)
            return;
        HealPlayer(drain, true);
        FlashPain(PainColor);
        timeLastDamaged = Now;
        lastDrain = Now;
        if (thirst && hitPoints < 1f)
            Die();
    }

    public void UpdateHunger(float amount) => hungerPoints = Raise(hungerPoints, amount, maxHungerPoints, hungerText);

    public void UpdateThirst(float amount) => thirstPoints = Raise(thirstPoints, amount, maxThirstPoints, thirstText);

    private static float Raise(float points, float amount, float max, Label? text)
    {
        points = Math.Clamp(points + amount, 0f, max);
        if (text is not null)
        {
            text.Text = MathF.Round(points).ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Color = points > 85f ? Rgba.Red : points > 65f ? Rgba.Yellow : Rgba.White;
        }
        return points;
    }

    /// <summary>For senders that hand over their arguments as one array: damage, attacker (or none), melee flag.</summary>
    public void ApplyDamageEmerald(object?[] args) =>
        ApplyDamage(args is [IConvertible damage, ..] ? damage.ToSingle(System.Globalization.CultureInfo.InvariantCulture) : 0f,
            args.Length > 1 ? args[1] as Transform : null, args.Length > 2 && args[2] is true);

    /// <summary>Slows the game down for <paramref name="duration"/> seconds of game time, unless it already is.</summary>
    public void ActivateBulletTime(float duration)
    {
        if (bulletTimeActive)
            return;
        bulletTimeActive = true;
        StartSequence(BulletTimeFor(duration), nameof(ActivateBulletTime));
    }

    private IEnumerator<Wait> BulletTimeFor(float duration)
    {
        float end = Now + duration;
        while (Now < end)
            yield return Wait.Seconds(0.1f);
        bulletTimeActive = false;
    }

    private void UpdateBulletTime()
    {
        if (!allowBulletTime || Time.TimeScale <= 0f || restarting)
            return;
        // No key is bound to it unless the player binds one in the settings.
        if (InputComponent is { bulletTimePress: true })
            bulletTimeActive = !bulletTimeActive;
        Time.FixedDeltaTime = initialFixedTime * Time.TimeScale;
        float target = bulletTimeActive ? bulletTimeSpeed : 1f;
        if (Time.TimeScale == target)
            return;
        if (!_bulletTimeSounded)
        {
            _bulletTimeSounded = true;
            if ((bulletTimeActive ? enterBulletTimeFx : exitBulletTimeFx) is { } clip)
                otherfx?.PlayOneShot(clip);
        }
        float scale = MoveTowards(Time.TimeScale, target, BulletTimeRate * Time.UnscaledDeltaTime);
        if (!bulletTimeActive && MathF.Abs(scale - 1f) < 0.05f)
            scale = 1f;
        Time.TimeScale = scale;
        if (scale == target)
            _bulletTimeSounded = false;
        Time.FixedDeltaTime = initialFixedTime * scale;
        foreach (var source in new[] { otherfx, hitmarkfx })
            if (source is not null)
                source.Pitch = scale;
    }

    /// <summary>How much faster the player moves to make up for the slowed clock: <see cref="sloMoMoveSpeed"/> in bullet time.</summary>
    public float MoveSpeedFactor => bulletTimeActive ? MathF.Max(1f, sloMoMoveSpeed) : 1f;

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>The kit's own death: a sound, the player stopped, a fade to black and the level again.</summary>
    public void Die()
    {
        bulletTimeActive = false;
        if ((FPSWalkerComponent is { drowning: true } ? dieDrown : die) is { } clip)
            otherfx?.PlayOneShot(clip);
        FPSWalkerComponent?.StopInput();
        StartSequence(FadeAndReload(), nameof(Die));
    }

    /// <summary>Restarts the level with a fade; input is dropped meanwhile.</summary>
    public void RestartMap()
    {
        Time.TimeScale = 1f;
        restarting = true;
        StartSequence(FadeAndReload(), nameof(RestartMap));
    }

    private IEnumerator<Wait> FadeAndReload()
    {
        yield return Wait.Seconds(FadeOutSeconds);
        if (Engine.ActiveScene is { } scene)
            Engine.LoadScene(scene.BuildIndex);
    }
}
