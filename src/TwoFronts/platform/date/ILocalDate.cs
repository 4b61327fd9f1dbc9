namespace TwoFronts.Platform.Date;

/// <summary>
/// Today's date on the player's own calendar (local time zone). The game asks this instead of the clock
/// of the machine, so a test can fix the day. Main thread.
/// </summary>
public interface ILocalDate
{
    DateOnly Today { get; }
}
