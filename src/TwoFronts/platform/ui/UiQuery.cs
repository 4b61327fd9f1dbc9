namespace TwoFronts.Platform.UI;

/// <summary>
/// Finds controls the way a player sees them, for automation scripts and tests: only buttons that are shown,
/// interactable and not covered count, the topmost first.
/// </summary>
public static class UiQuery
{
    /// <summary>
    /// The reachable button whose caption reads <paramref name="textOrName"/> (spaces and line breaks folded,
    /// case ignored only when no exact match exists), or failing that whose object has that name; null when none.
    /// </summary>
    public static Button? FindButton(Engine engine, string textOrName)
    {
        var buttons = VisibleButtons(engine);
        string wanted = Fold(textOrName);
        return buttons.FirstOrDefault(b => Fold(b.Text) == wanted)
            ?? buttons.FirstOrDefault(b => string.Equals(Fold(b.Text), wanted, StringComparison.OrdinalIgnoreCase))
            ?? buttons.FirstOrDefault(b => b.Name == textOrName);
    }

    /// <summary>Clicks the button <see cref="FindButton"/> finds; false when there is none.</summary>
    public static bool Press(Engine engine, string textOrName) => FindButton(engine, textOrName)?.Click() ?? false;

    /// <summary>The buttons the player can click now, topmost first.</summary>
    public static List<Button> VisibleButtons(Engine engine)
    {
        var buttons = UiTree.ReachableSelectables(engine).OfType<Button>().ToList();
        buttons.Reverse();
        return buttons;
    }

    /// <summary>A shown label whose text reads <paramref name="text"/> (folded as for buttons); null when none.</summary>
    public static Label? FindLabel(Engine engine, string text)
    {
        string wanted = Fold(text);
        foreach (var obj in Enumerable.Reverse(UiTree.DrawOrder(engine)))
            if (obj.GetComponent<Label>() is { } label && label.IsVisible && Fold(label.Text) == wanted)
                return label;
        return null;
    }

    private static string Fold(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
