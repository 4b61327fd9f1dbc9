using TwoFronts.Platform.Settings;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// The settings overlay of the main menu: tabs of player settings that act on the engine's
/// <see cref="GameSettings"/> directly and are written to the settings file in the frame they change
/// (several changes in one frame, as while dragging a slider, make one write). Lives with the main menu's
/// scene; main thread only.
/// </summary>
public sealed class SettingsMenu : Component
{
    public GameObject?[] Pages = [];
    public Button?[] Tabs = [];
    /// <summary>The line under the tabs that says what happened last ("Saved.", a save failure).</summary>
    public Label? StatusText;
    public Rgba TabColor = Rgba.FromBytes(36, 44, 58);
    public Rgba SelectedTabColor = Ui.ButtonColor;
    public Rgba StatusColor = Rgba.FromBytes(150, 162, 180);
    public Rgba ImportantColor = Rgba.FromBytes(240, 176, 48);

    private readonly List<Action> _refreshers = new();
    private bool _dirty;
    private bool _refreshing;
    private int _saidInFrame = -1;
    private bool _important;
    private string? _lastFailure;

    public int CurrentTab { get; private set; }

    public GameSettings Settings => Engine.Settings;

    /// <summary>Shows the overlay on its first tab, every control showing the settings as they are now.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
        ShowTab(0);
        Say("Changes are saved as soon as you make them.");
    }

    /// <summary>Hides the overlay; anything not yet written is written first.</summary>
    public void Close()
    {
        if (_dirty)
            SaveNow();
        GameObject.SetActive(false);
    }

    public void ShowTab(int index)
    {
        if (Pages.Length == 0)
            return;
        CurrentTab = Math.Clamp(index, 0, Pages.Length - 1);
        for (int i = 0; i < Pages.Length; i++)
            Pages[i]?.SetActive(i == CurrentTab);
        for (int i = 0; i < Tabs.Length; i++)
            if (Tabs[i]?.TargetGraphic is { } face)
                face.Color = i == CurrentTab ? SelectedTabColor : TabColor;
    }

    /// <summary>A control that shows a setting registers how to show it again (after a reset, or on opening).</summary>
    public void AddRefresher(Action refresh) => _refreshers.Add(refresh);

    public void Refresh()
    {
        _refreshing = true;
        try
        {
            foreach (var refresh in _refreshers)
                refresh();
        }
        finally
        {
            _refreshing = false;
        }
    }

    /// <summary>A setting was changed: it is written at the end of this frame's updates.</summary>
    public void Changed()
    {
        if (!_refreshing)
            _dirty = true;
    }

    protected override void LateUpdate()
    {
        if (_dirty)
            SaveNow();
    }

    /// <summary>Writes the settings file now; false (and the player told) when it could not be written.</summary>
    public bool SaveNow()
    {
        _dirty = false;
        // Ahead of the desktop, which applies the rest of the video settings itself.
        Time.TargetFrameRate = Settings.Video.TargetFrameRate;
        var saver = Engine.Services.Find<SettingsSaver>();
        if (saver is null)
        {
            Log.Warning("The settings were changed for this run only: there is no settings folder to save them in.");
            return false;
        }
        if (saver.Save(Settings) is { } failure)
        {
            // A slider dragged over a folder that cannot be written fails every frame; the player hears it once.
            if (failure != _lastFailure)
            {
                string message = $"Your settings could not be saved ({failure}). They apply until you quit.";
                Log.Warning(message);
                Engine.Notices.Add(message);
            }
            _lastFailure = failure;
            Say("Not saved: the settings file could not be written.");
            return false;
        }
        _lastFailure = null;
        // A message of this frame (what a rebinding did) stays, with the save added to it.
        Say(_saidInFrame == Time.FrameCount && StatusText is { Text.Length: > 0 } status ? status.Text + " Saved." : "Saved.");
        return true;
    }

    /// <param name="important">Drawn in the accent colour, for what changed more than the player chose (a swapped binding).</param>
    public void Say(string text, bool important = false)
    {
        bool keepsImportance = _saidInFrame == Time.FrameCount && _important;
        _saidInFrame = Time.FrameCount;
        _important = important || keepsImportance;
        if (StatusText is null)
            return;
        StatusText.Text = text;
        StatusText.Color = _important ? ImportantColor : StatusColor;
        StatusText.Bold = _important;
    }
}
