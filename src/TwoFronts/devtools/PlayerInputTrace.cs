using System.Reflection;
using TwoFronts.Movement;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// Which of the player's input fields were set, by field name ("jumpPress"), gathered frame by frame: how a
/// script that hands the game to the real devices shows what reached the player. Main thread only.
/// </summary>
public static class PlayerInputTrace
{
    private static readonly FieldInfo[] Flags = typeof(InputControl)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(field => field.FieldType == typeof(bool))
        .ToArray();

    /// <summary>Adds to <paramref name="seen"/> every flag the scene's input mapping holds set now; nothing when the scene has none.</summary>
    public static void Note(Engine engine, ISet<string> seen)
    {
        if (engine.FindObjectOfType<InputControl>() is not { } control)
            return;
        foreach (var field in Flags)
            if (field.GetValue(control) is true)
                seen.Add(field.Name);
    }
}
