using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// Where a query may reach: everything within <see cref="Widen"/> metres of the stretch from <see cref="From"/> along
/// the unit <see cref="Unit"/> for <see cref="Length"/> metres (which may be infinite). Immutable; any thread.
/// </summary>
internal readonly record struct PoseRegion(Vector3 From, Vector3 Unit, float Length, float Widen)
{
    public static PoseRegion Everywhere => new(Vector3.Zero, Vector3.UnitY, float.PositiveInfinity, float.PositiveInfinity);

    public bool IsEverywhere => float.IsPositiveInfinity(Widen);

    /// <summary>Whether a sphere round <paramref name="centre"/> of <paramref name="radius"/> reaches into the region.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        if (IsEverywhere)
            return true;
        float reach = radius + Widen;
        var toCentre = centre - From;
        float along = Math.Clamp(Vector3.Dot(toCentre, Unit), 0f, Length);
        return Vector3.DistanceSquared(From + Unit * along, centre) <= reach * reach;
    }
}
