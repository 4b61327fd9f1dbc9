using System.Globalization;
using TwoFronts.Menus;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Scenes.Guns;

/// <summary>
/// The gun shop's own presentation around <see cref="GunSelectionMenu"/>: the captions that say what each
/// button does ("Buy — 2500 coins"), the owned/free/trial line, the browsing row's marks, the no-coins
/// message, browsing by keys and shoulder buttons, and keeping the keyboard focus on something shown.
/// Reads the menu's state every frame and decides nothing about buying or selecting. Lives with its scene.
/// </summary>
public sealed class GunShopDisplay : Component
{
    private static readonly Rgba RowNormal = MenuKit.Card;
    private static readonly Rgba RowShown = Rgba.FromBytes(58, 84, 128);

    public GunSelectionMenu? Menu;
    public Label? Status;
    public Label? TrialNote;
    public Label? PriceCaption;
    public Image? PriceCoin;
    public Label? NoCoinsMessage;
    public Button? BuyButton;
    public Button? SelectButton;
    public Button? PreviousButton;
    public Button? NextButton;
    public Button? CloseNoCoins;
    public List<Button> RowButtons = new();

    private bool _panelWasOpen;

    protected override void Start()
    {
        // Focus starts on the shown gun in the row, so the first left/right press browses.
        if (Menu is { } menu && menu.gunIndex >= 0 && menu.gunIndex < RowButtons.Count)
            EventSystem.Of(Engine)?.SetFocus(RowButtons[menu.gunIndex], visible: false);
    }

    /// <summary>Shows the gun <paramref name="step"/> places along the row, wrapping at the ends.</summary>
    public void Browse(int step)
    {
        if (Menu is not { AllGuns.Length: > 0 } menu)
            return;
        int count = menu.AllGuns.Length;
        int next = ((menu.gunIndex + step) % count + count) % count;
        menu.UpdateGunsInfo(next);
        // Keep a row focus on the gun now shown, or the row would pull the view back to the old one.
        var events = EventSystem.Of(Engine);
        if (events?.Focused is Button focused && RowButtons.Contains(focused) && next < RowButtons.Count)
            events.SetFocus(RowButtons[next], events.FocusVisible);
    }

    /// <summary>After a gun is chosen in the row with Enter or A, the next press acts on it.</summary>
    public void FocusAction()
    {
        var events = EventSystem.Of(Engine);
        if (events is { FocusVisible: true } && ActionButton() is { } action)
            events.SetFocus(action);
    }

    protected override void Update()
    {
        var input = InputState.Of(Engine);
        bool panelOpen = Menu?.NoCoinspanel is { ActiveInHierarchy: true };
        if (panelOpen)
            return;
        if (input.WasKeyPressed(Key.Q) || input.WasKeyPressed(Key.PageUp) || input.WasGamepadPressed(GamepadButton.LeftBumper))
            Browse(-1);
        else if (input.WasKeyPressed(Key.E) || input.WasKeyPressed(Key.PageDown) || input.WasGamepadPressed(GamepadButton.RightBumper))
            Browse(1);
    }

    protected override void LateUpdate()
    {
        if (Menu is not { ShownGun: { } gun } menu)
            return;
        var events = EventSystem.Of(Engine);
        FollowRowFocus(menu, events);
        gun = menu.ShownGun!;

        bool trial = menu.IsTrialActive;
        bool owned = gun.isBought;
        int coins = Store.Coins();
        int equipped = Store.GetInt(ProgressKeys.Guns);
        bool panelOpen = menu.NoCoinspanel is { ActiveInHierarchy: true };
        bool priceShown = menu.GunPrice is { GameObject.ActiveSelf: true };
        PriceCaption?.GameObject.SetActive(priceShown);
        PriceCoin?.GameObject.SetActive(priceShown);
        TrialNote?.GameObject.SetActive(trial);
        for (int i = 0; i < RowButtons.Count && i < menu.AllGuns.Length; i++)
            RowButtons[i].TargetGraphic!.Color = i == menu.gunIndex ? RowShown : RowNormal;

        // The texts are made again only when what they say changed, so a shop left alone allocates nothing.
        var shown = (gun, trial, coins, equipped, panelOpen, OwnedMask(menu.AllGuns));
        if (shown != _textsShownFor)
        {
            _textsShownFor = shown;
            ShowTexts(menu, gun, trial, coins, equipped, panelOpen);
        }
        if (events is not null)
            KeepFocus(events, panelOpen);
        _panelWasOpen = panelOpen;
    }

    private (GunsInfo, bool, int, int, bool, long)? _textsShownFor;

    private static long OwnedMask(GunsInfo[] guns)
    {
        long mask = 0;
        for (int i = 0; i < guns.Length && i < 64; i++)
            if (guns[i].isBought)
                mask |= 1L << i;
        return mask;
    }

    private void ShowTexts(GunSelectionMenu menu, GunsInfo gun, bool trial, int coins, int equipped, bool panelOpen)
    {
        bool owned = gun.isBought;
        string price = Coins(gun.cost);
        if (BuyButton is not null)
            BuyButton.Text = $"Buy — {price} coins";
        if (SelectButton is not null)
            SelectButton.Text = trial && !owned ? "Select for the trial  >  missions" : "Select  >  missions";
        if (Status is not null)
        {
            (Status.Text, Status.Color) = (trial, owned, gun.cost <= 0) switch
            {
                (_, _, true) => ("Free sidearm · always yours", MenuKit.Positive),
                (_, true, _) => ("Owned", MenuKit.Positive),
                (true, false, _) => ("Trial · free for your next level", MenuKit.Accent),
                _ when coins >= gun.cost => ("Not owned · you can afford it", MenuKit.Muted),
                _ => ($"Not owned · {Coins(gun.cost - coins)} more coins needed", MenuKit.Muted),
            };
        }
        if (TrialNote is not null)
            TrialNote.Text = "Trial on: select any gun for your next level";

        for (int i = 0; i < RowButtons.Count && i < menu.AllGuns.Length; i++)
        {
            var row = RowButtons[i];
            var info = menu.AllGuns[i];
            if (row.GameObject.FindChild("Row State")?.GetComponent<Label>() is { } state)
            {
                (state.Text, state.Color) = (i == equipped, info.isBought) switch
                {
                    (true, _) => ("In use", Rgba.FromBytes(140, 226, 160)),
                    (false, true) => ("Owned", MenuKit.Muted),
                    _ => (Coins(info.cost), MenuKit.Accent),
                };
            }
        }

        if (panelOpen && NoCoinsMessage is not null)
            NoCoinsMessage.Text =
                $"{gun.GunName} costs {price} coins and you have {Coins(coins)}. You need {Coins(Math.Max(0, gun.cost - coins))} more. " +
                "Watch an advert for 3000 coins, or earn coins in the levels (headshots pay).";
    }

    // Browsing the row with the keyboard or pad shows the gun under the focus.
    private void FollowRowFocus(GunSelectionMenu menu, EventSystem? events)
    {
        if (events is not { FocusVisible: true, Focused: Button focused })
            return;
        int index = RowButtons.IndexOf(focused);
        if (index >= 0 && index != menu.gunIndex && index < menu.AllGuns.Length)
            menu.UpdateGunsInfo(index);
    }

    private void KeepFocus(EventSystem events, bool panelOpen)
    {
        bool visible = events.FocusVisible;
        if (panelOpen && !_panelWasOpen && CloseNoCoins is not null)
            events.SetFocus(CloseNoCoins, visible);
        else if (!panelOpen && _panelWasOpen && ActionButton() is { } back)
            events.SetFocus(back, visible);
        else if (events.Focused is null && _lastFocus is { IsActiveAndEnabled: false } && ActionButton() is { } action)
            // Buying hides the buy button and a trial hides the offer: carry the focus to what replaced them.
            events.SetFocus(action, visible);
        _lastFocus = events.Focused ?? _lastFocus;
    }

    // The control focused last frame, so that a focus lost to a hidden button can be carried on.
    private Selectable? _lastFocus;

    private Button? ActionButton() =>
        SelectButton is { GameObject.ActiveInHierarchy: true } ? SelectButton :
        BuyButton is { GameObject.ActiveInHierarchy: true } ? BuyButton : null;

    private static string Coins(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
