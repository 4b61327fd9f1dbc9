namespace TwoFronts.Combat;

/// <summary>
/// How far autofire pulls the trigger for a gun: no farther than its rounds reach, and no farther than a pull of
/// the trigger still has a fair chance of landing on an enemy. A shot leaves within a square of the spread's
/// half-width each way (<see cref="WeaponBehavior.SprayDirection"/>), so the farther the enemy, the fewer of its
/// pellets land on him; past the distance where a pull lands on a standing enemy only one time in four, firing
/// by itself would mostly empty the magazine into the scenery (an SMG from the hip at 40 m), and the player is
/// left to decide. Aiming down the sights or crouching tightens the spread, and the reach grows with it.
/// </summary>
public static class AutoFireReach
{
    /// <summary>The half-width and half-height of a standing enemy's outline, in metres, aimed at its middle.</summary>
    public const float TargetHalfWidth = 0.25f;
    public const float TargetHalfHeight = 0.9f;

    /// <summary>The least chance that one pull of the trigger lands at least one pellet on the enemy.</summary>
    public const float FairHitChance = 0.25f;

    /// <summary>Metres autofire reaches with <paramref name="weapon"/> as it is held now (aimed, crouched or not).</summary>
    public static float Of(WeaponBehavior weapon) =>
        MathF.Min(weapon.range, ForSpread(weapon.SpreadNow(), weapon.projectileCount));

    /// <summary>
    /// The distance at which one pull with this spread (the sideways share of a shot's direction) and these pellets
    /// lands on a standing enemy with exactly <see cref="FairHitChance"/>; infinite for a gun with no spread.
    /// </summary>
    public static float ForSpread(float spread, int pellets)
    {
        if (!(spread > 0f))
            return float.PositiveInfinity;
        // Each pellet must land with this chance for at least one of them to land with the fair chance.
        float perPellet = 1f - MathF.Pow(1f - FairHitChance, 1f / Math.Max(1, pellets));
        // At a distance d the pellets fall over ±a each way, a = spread × d; a pellet lands with
        // min(1, w/a) × min(1, h/a). Past a = h both sides are cut; between w and h only the width is.
        const float w = TargetHalfWidth, h = TargetHalfHeight;
        float halfWidth = perPellet >= w / h ? w / perPellet : MathF.Sqrt(w * h / perPellet);
        return halfWidth / spread;
    }
}
