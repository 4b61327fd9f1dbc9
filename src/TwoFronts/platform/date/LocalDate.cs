namespace TwoFronts.Platform.Date;

/// <summary>Where game code gets today's date from: the engine's registered <see cref="ILocalDate"/>.</summary>
public static class LocalDate
{
    /// <summary>The registered date service; the machine's own calendar when the host registered none.</summary>
    public static ILocalDate Of(Engine engine)
    {
        if (engine.Services.Find<ILocalDate>() is { } date)
            return date;
        ILocalDate system = new SystemLocalDate();
        engine.Services.Add(system);
        return system;
    }
}
