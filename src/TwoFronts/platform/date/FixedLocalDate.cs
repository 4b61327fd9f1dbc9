namespace TwoFronts.Platform.Date;

/// <summary>A date that stays where it is put: for tests and for trying the daily calendar on a chosen day.</summary>
public sealed class FixedLocalDate(DateOnly today) : ILocalDate
{
    public DateOnly Today { get; set; } = today;

    public FixedLocalDate(int year, int month, int day) : this(new DateOnly(year, month, day)) { }
}
