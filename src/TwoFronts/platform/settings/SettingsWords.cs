using System.Text;

namespace TwoFronts.Platform.Settings;

/// <summary>
/// Names a field of settings.json the way the player knows it: by the settings screen's caption where there is
/// one ("mouse sensitivity"), by the control for a key binding, else by its section and its words
/// ("advert settings: fill rate"). Used in the notice that says which settings fell back to their defaults.
/// </summary>
internal static class SettingsWords
{
    /// <summary>Marks a path step that is one entry of a list; the rest of the step is the entry's control name, if any.</summary>
    public const string ElementMark = "#";

    private static readonly Dictionary<string, string> Captions = new()
    {
        [""] = "all settings",
        ["version"] = "the settings version",
        ["privacyPolicyUrl"] = "the privacy policy address",
        ["controls.mouseSensitivity"] = "mouse sensitivity",
        ["controls.aimSensitivity"] = "aiming sensitivity",
        ["controls.invertY"] = "invert vertical look",
        ["controls.gamepadDeadZone"] = "gamepad dead zone",
        ["controls.onScreenControls"] = "on-screen controls",
        ["camera.fieldOfView"] = "field of view",
        ["camera.viewBob"] = "view bob",
        ["camera.screenShake"] = "screen shake",
        ["video.windowMode"] = "window mode",
        ["video.width"] = "resolution (width)",
        ["video.height"] = "resolution (height)",
        ["video.vSync"] = "vertical sync",
        ["video.frameCap"] = "frame cap",
        ["video.showFrameRate"] = "frame-rate meter",
        ["audio.master"] = "master volume",
        ["audio.music"] = "music volume",
        ["audio.effects"] = "effects volume",
        ["bindings"] = "the key bindings",
        ["bindings.controls"] = "the key bindings",
    };

    private static readonly Dictionary<string, string> Sections = new()
    {
        ["controls"] = "control settings",
        ["camera"] = "camera settings",
        ["video"] = "video settings",
        ["audio"] = "audio settings",
        ["adverts"] = "advert settings",
        ["analytics"] = "analytics settings",
    };

    public static string Describe(IReadOnlyList<string> path)
    {
        if (Captions.TryGetValue(string.Join('.', path), out string? caption))
            return caption;
        if (path is ["bindings", "controls", var entry, ..] && entry.StartsWith(ElementMark, StringComparison.Ordinal))
            return Binding(entry[ElementMark.Length..], path.Count > 3 ? path[3] : null);
        string section = Sections.GetValueOrDefault(path[0]) ?? Words(path[0]);
        if (path.Count == 1)
            return "the " + section;
        var rest = path.Skip(1).Where(step => !step.StartsWith(ElementMark, StringComparison.Ordinal)).Select(Words);
        return $"{section}: {string.Join(", ", rest)}";
    }

    private static string Binding(string control, string? field)
    {
        string whose = control.Length > 0 ? $"\"{control}\"" : "a control";
        return field switch
        {
            "keyboard" => $"the keyboard and mouse binding of {whose}",
            "gamepad" => $"the gamepad binding of {whose}",
            _ => $"the key binding of {whose}",
        };
    }

    // "fillRate" → "fill rate".
    private static string Words(string name)
    {
        var words = new StringBuilder(name.Length + 4);
        foreach (char c in name)
        {
            if (char.IsUpper(c) && words.Length > 0)
                words.Append(' ');
            words.Append(char.ToLowerInvariant(c));
        }
        return words.ToString();
    }
}
