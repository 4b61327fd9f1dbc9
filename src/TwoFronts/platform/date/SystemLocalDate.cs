namespace TwoFronts.Platform;

/// <summary>The machine's own local date, read afresh on every call.</summary>
public sealed class SystemLocalDate : ILocalDate
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
