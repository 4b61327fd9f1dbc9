namespace TwoFronts.Platform.Date;

/// <summary>The machine's own local date, read afresh on every call.</summary>
public sealed class SystemLocalDate : ILocalDate
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
