using System.Reflection;
using TwoFronts.Movement;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// Which of the player's input fields were set (a flag true, a value not 0), by field name ("jumpPress",
/// "lookX"), gathered frame by frame: how a script that hands the game to the real devices shows what
/// reached the player. Main thread only.
/// </summary>
public static class PlayerInputTrace
{
    private static readonly FieldInfo[] Readings = typeof(InputControl)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(field => field.FieldType == typeof(bool) || field.FieldType == typeof(float))
        // The dead zone is a setting, never 0, not something the devices did.
        .Where(field => field.Name != nameof(InputControl.deadzone))
        .ToArray();

    /// <summary>Adds to <paramref name="seen"/> every field the scene's input mapping holds set now; nothing when the scene has none.</summary>
    public static void Note(Engine engine, ISet<string> seen)
    {
        if (engine.FindObjectOfType<InputControl>() is not { } control)
            return;
        foreach (var field in Readings)
            if (field.GetValue(control) is true or (float and not 0f))
                seen.Add(field.Name);
    }
}
