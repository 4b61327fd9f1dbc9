using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

// The press step: find a button the way a player sees it, click it, and say plainly why when that cannot be done.
public sealed partial class AutomationRunner
{
    /// <summary>How many of the buttons on screen a failed press lists, so the message stays readable.</summary>
    private const int ListedButtons = 12;

    private IEnumerable<bool> PressButton(AutomationStep step)
    {
        if (CoveredFailure(step))
            yield break;
        string wanted = step.Argument;
        if (UiQuery.FindButton(_engine, wanted) is not { } button)
        {
            Fail(step, DescribeMissing(wanted));
            yield break;
        }

        // Through the pointer where it can reach the button, as the player would (hover, press, release);
        // a button clipped by a scroll view or hanging off the canvas is clicked directly.
        var centre = button.UiRect.CanvasRect.Center;
        bool pointable = UiRect.CanvasArea.Contains(centre)
            && UiTree.FindUp<Selectable>(UiTree.HitTest(_engine, centre)?.GameObject) == button;
        if (!pointable)
        {
            if (!button.Click())
                Fail(step, $"the button \"{Caption(button)}\" refused the click");
            yield return true;
            yield break;
        }

        Input.SetPointer(centre, true);
        Input.SetPointerButton(PointerButton.Left, true);
        yield return true;
        bool took = EventSystem.Of(_engine)?.Pressed == button;
        Input.SetPointerButton(PointerButton.Left, false);
        if (!took)
        {
            // Without this the release would count as done and the script walk on from the wrong screen.
            Fail(step, $"the pointer went down on the button \"{Caption(button)}\" at {centre.X:0}, {centre.Y:0}, but the button did not take the press");
            yield break;
        }
        yield return true;
    }

    /// <summary>Runs frames until the button is there to press; fails as a press would once the time is up or an advert covers the game.</summary>
    private IEnumerable<bool> AwaitButton(AutomationStep step)
    {
        int limit = FramesFor(AutomationScript.AwaitLimitSeconds);
        for (int frame = 0; ; frame++)
        {
            if (CoveredFailure(step) || UiQuery.FindButton(_engine, step.Argument) is not null)
                yield break;
            if (frame >= limit)
            {
                Fail(step, $"after {AutomationScript.AwaitLimitSeconds:0} s, {DescribeMissing(step.Argument)}");
                yield break;
            }
            yield return true;
        }
    }

    private string DescribeMissing(string wanted)
    {
        string folded = Fold(wanted);
        var namesake = _engine.FindObjectsOfType<Button>(includeInactive: true)
            .FirstOrDefault(b => string.Equals(Fold(b.Text), folded, StringComparison.OrdinalIgnoreCase) || b.Name == wanted);
        string what = namesake is null
            ? $"no shown, usable button reads \"{wanted}\" or is named so"
            : $"the button \"{wanted}\" is there but cannot be used now ({WhyUnusable(namesake)})";
        // In drawing order, which for most screens reads top to bottom as the player sees it.
        var shown = UiTree.ReachableSelectables(_engine).OfType<Button>().Select(Caption).Distinct().ToList();
        string list = shown.Count == 0
            ? "there is no usable button on screen"
            : "buttons on screen: " + string.Join(", ", shown.Take(ListedButtons).Select(c => $"\"{c}\""))
              + (shown.Count > ListedButtons ? $" and {shown.Count - ListedButtons} more" : "");
        return $"{what} in scene {SceneName()}; {list}";
    }

    private static string WhyUnusable(Button button)
    {
        if (!button.IsActiveAndEnabled)
            return "hidden";
        if (!button.IsInteractableInTree)
            return "disabled";
        return "covered, faded out or of no size";
    }

    private string SceneName() => _engine.ActiveScene is { } scene ? $"{scene.BuildIndex} ({scene.Name})" : "(none)";

    // A button with no caption is known by its object's name.
    private static string Caption(Button button) => Fold(button.Text) is { Length: > 0 } text ? text : button.Name;

    private static string Fold(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
