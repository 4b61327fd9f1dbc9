/*
 * Lays out single rows of a settings page and ties each control to a setting through a get and a
 * set delegate. No row keeps the setting itself: a change calls set, reads the value back with get
 * for display and then calls menu.Changed, while a refresher registered with the menu shows the
 * value again when it was changed elsewhere. The caller picks each row's y, normally Top plus a
 * multiple of Step.
 */
using System.Globalization;
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// The rows of the settings pages: a name on the left and, on the right, a slider with its value, an on/off
/// button or a choice stepped with ‹ and ›. Each row writes its setting, tells the menu, and registers how
/// to show the setting again.
/// </summary>
public static class SettingsRows
{
    public const float Top = 204f;
    /// <summary>
    /// A row with a hint reaches 54 below its y, so a smaller step than that would make rows
    /// overlap.
    /// </summary>
    public const float Step = 62f;
    private const float ControlX = 560f;

    public static Label Name(GameObject page, string text, float y, string? hint = null)
    {
        var name = Ui.Text(page, text, text, 24f);
        name.UiRect.SetBox(80f, y, 460f, hint is null ? 52f : 34f);
        name.Alignment = HorizontalAlignment.Left;
        if (hint is not null)
        {
            var line = Ui.Text(page, text + " Hint", hint, 16f);
            line.UiRect.SetBox(80f, y + 32f, 460f, 22f);
            line.Alignment = HorizontalAlignment.Left;
            line.Color = MenuKit.Muted;
        }
        return name;
    }

    public static Slider Slider(SettingsMenu menu, GameObject page, string text, float y, float min, float max, float keyStep,
        Func<float> get, Action<float> set, Func<float, string> format, bool wholeNumbers = false, string? hint = null)
    {
        Name(page, text, y, hint);
        var slider = Ui.ProgressBar(page, text + " Slider", 9f);
        slider.UiRect.SetBox(ControlX, y + 17f, 440f, 18f);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.Interactable = true;
        // The step is given in the setting's own units and turned into a fraction of the range:
        // 0.1 over a range of 2 becomes 0.05. max must differ from min.
        slider.KeyboardStep = keyStep / (max - min);
        var value = Ui.Text(page, text + " Value", "", 22f, bold: true);
        value.UiRect.SetBox(ControlX + 460f, y, 160f, 52f);
        value.Alignment = HorizontalAlignment.Left;
        // The text is read back through get, not taken from v, because set may round what it
        // stores.
        slider.ValueChanged += v =>
        {
            set(v);
            value.Text = format(get());
            menu.Changed();
        };
        menu.AddRefresher(() =>
        {
            slider.Value = get();
            value.Text = format(get());
        });
        return slider;
    }

    public static Button Toggle(SettingsMenu menu, GameObject page, string text, float y, Func<bool> get, Action<bool> set, string? hint = null)
    {
        Name(page, text, y, hint);
        var button = Ui.Button(page, text + " Toggle", "", 22f);
        button.UiRect.SetBox(ControlX, y + 2f, 180f, 48f);
        void Show()
        {
            bool on = get();
            button.Text = on ? "On" : "Off";
            button.TargetGraphic!.Color = on ? MenuKit.Positive : MenuKit.Card;
        }
        button.Bind(() =>
        {
            set(!get());
            Show();
            menu.Changed();
        });
        menu.AddRefresher(Show);
        return button;
    }

    /// <summary>A choice among <paramref name="options"/>; a current value not among them is shown and offered too.</summary>
    public static Button Choice<T>(SettingsMenu menu, GameObject page, string text, float y, IReadOnlyList<T> options,
        Func<T> get, Action<T> set, Func<T, string> display, string? hint = null) where T : notnull
    {
        Name(page, text, y, hint);
        var previous = Ui.Button(page, text + " Previous", "‹", 30f);
        previous.UiRect.SetBox(ControlX, y + 2f, 56f, 48f);
        var value = Ui.Text(page, text + " Value", "", 22f, bold: true);
        value.UiRect.SetBox(ControlX + 64f, y, 312f, 52f);
        var next = Ui.Button(page, text + " Next", "›", 30f);
        next.UiRect.SetBox(ControlX + 384f, y + 2f, 56f, 48f);

        // A current value missing from the options goes in front, so IndexOf in Move finds it and
        // the list is not empty. With 5 current and options 1, 2, 3 the list is 5, 1, 2, 3: next
        // gives 1 and previous gives 3. The list is rebuilt for each move, so 5 is no longer
        // offered after that.
        List<T> Offered()
        {
            var list = options.ToList();
            if (!list.Contains(get()))
                list.Insert(0, get());
            return list;
        }
        // Adding the count before the remainder keeps the index from going negative and wraps both
        // ends: of three options, 0 - 1 + 3 gives 2, and 2 + 1 + 3 gives 0. Options should be
        // distinct, since IndexOf finds the first match.
        void Move(int by)
        {
            var list = Offered();
            int at = list.IndexOf(get());
            set(list[(at + by + list.Count) % list.Count]);
            value.Text = display(get());
            menu.Changed();
        }
        previous.Bind(() => Move(-1));
        next.Bind(() => Move(1));
        menu.AddRefresher(() => value.Text = display(get()));
        return next;
    }

    public static string Times(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + "×";

    /// <summary>
    /// MathF.Round takes exact halves to the even number, so 0.125 shows as 12%.
    /// </summary>
    public static string Percent(float value) => MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
}
