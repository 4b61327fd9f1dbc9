/*
 * Plays the gun shop scene headless and checks browsing, buying, trials, keyboard and gamepad
 * control, and how the guns sit on their stand. GunShop boots the scene on a store that a test can
 * seed first, and its helpers find objects by name. Tests press buttons or keys, let a frame run,
 * then read the menu, the store or the active scene. Expected keys and prices come from the loaded
 * GunTable, though some tests also count on a gun's position in it or on what 5000 coins can buy.
 */
using System.Numerics;
using TwoFronts.Combat.Guns;
using TwoFronts.Menus;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes.Guns;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Scenes;

/// <summary>The real gun shop scene, headless, on an in-memory store.</summary>
public sealed class GunShop : IDisposable
{
    /// <summary>
    /// The seed runs before the boot, so the shop already sees those values when it decides which
    /// gun to show. Without a seed the store is empty, which makes it a first visit.
    /// </summary>
    public GunShop(Action<IPreferenceStore>? seed = null)
    {
        var store = new MemoryPreferenceStore();
        seed?.Invoke(store);
        // Booting with the full set of scenes lets a test follow the player out of the shop and
        // check where they land.
        Runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(SceneIndex.GunShop);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public IPreferenceStore Store => Runner.Store;
    /// <summary>
    /// Looked up anew on each read, so it throws once the engine holds no gun menu. After leaving
    /// the shop, tests read the store and the active scene instead.
    /// </summary>
    public GunSelectionMenu Menu => Engine.FindObjectOfType<GunSelectionMenu>() ?? throw new InvalidOperationException("No gun shop.");

    /// <summary>
    /// False for an object that does not exist as well as for one that is switched off, itself or
    /// through a parent.
    /// </summary>
    public bool Shown(string objectName) => Engine.Find(objectName) is { ActiveInHierarchy: true };

    /// <summary>
    /// SingleOrDefault throws if two models are active at once, so each read also checks that no
    /// more than one gun is on show; null means none.
    /// </summary>
    public GameObject? ShownModel => Menu.AllGuns.Select(g => g.GunModel).SingleOrDefault(m => m is { ActiveInHierarchy: true });

    /// <summary>Clicks a button the way a player can: only when it is shown and not covered.</summary>
    public void Press(string objectName)
    {
        Assert.True(UiQuery.Press(Engine, objectName), $"'{objectName}' cannot be pressed now.");
        Runner.Step();
    }

    public void Dispose() => Runner.Dispose();
}

public class GunShopTests
{
    /// <summary>
    /// The tests rely on positions here: 0 is the free sidearm, 1 the gun shown on a first visit
    /// and 8 the last gun.
    /// </summary>
    private static readonly GunTable Table = GunTable.Load();

    [Fact]
    public void The_first_visit_shows_gun_one_and_marks_the_shop_as_seen()
    {
        using var shop = new GunShop();
        Assert.Equal(1, shop.Menu.gunIndex);
        Assert.Equal(1, shop.Store.GetInt(ProgressKeys.FirstGun));
        Assert.Equal(Table.Guns[1].Key, shop.ShownModel!.Name);
        Assert.Equal(Table.Guns[1].Name, shop.Menu.GunName!.Text);
        Assert.Equal(Table.Guns[1].Bars.Rate, shop.Menu.g_rate!.Value);
        Assert.Equal(0, shop.Store.GetInt(ProgressKeys.SaveValueOfScroll));
        // GetInt gives 0 for a missing key too, so only HasKey proves that the 0 was written.
        Assert.True(shop.Store.HasKey(ProgressKeys.SaveValueOfScroll));
    }

    /// <summary>
    /// The saved 42 is past the last gun, so gun 8 is shown.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(42, 8)]
    public void Later_visits_show_the_saved_gun_and_a_choice_past_the_end_shows_the_last(int saved, int shown)
    {
        using var shop = new GunShop(store =>
        {
            // Marks the shop as already seen; otherwise it would open on gun 1 whatever choice was
            // saved.
            store.SetInt(ProgressKeys.FirstGun, 1);
            store.SetInt(ProgressKeys.Guns, saved);
        });
        Assert.Equal(shown, shop.Menu.gunIndex);
        Assert.Equal(Table.Guns[shown].Key, shop.ShownModel!.Name);
        // The two sides are equal only if the warning appears when the choice was changed and
        // stays away when it was kept.
        Assert.Equal(saved != shown, shop.Runner.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Gun {saved} is not in the shop", StringComparison.Ordinal)));
    }

    [Fact]
    public void Buying_with_exactly_the_price_succeeds_and_leaves_no_coins()
    {
        int price = Table.Guns[1].Price;
        // The boundary case: a balance equal to the price has to be enough.
        using var shop = new GunShop(store => store.SetInt(ProgressKeys.Coins, price));
        Assert.True(shop.Shown("GunPrice"));
        shop.Press("b_BuyGun");

        Assert.Equal(0, shop.Store.Coins());
        // Ownership is saved under the gun's own key, and the menu's isBought flag has to change
        // along with it.
        Assert.Equal(1, shop.Store.GetInt(Table.Guns[1].Key));
        Assert.False(shop.Shown("No Coins Canvas"));
        Assert.True(shop.Shown("b_SelectGun"));
        Assert.False(shop.Shown("b_BuyGun"));
        Assert.False(shop.Shown("GunPrice"));
        Assert.True(shop.Menu.AllGuns[1].isBought);
    }

    [Fact]
    public void One_coin_short_shows_the_no_coins_panel_and_changes_nothing_until_it_is_closed()
    {
        int price = Table.Guns[1].Price;
        // The other side of the boundary, where the amount missing is exactly 1, as the panel's
        // message has to say.
        using var shop = new GunShop(store => store.SetInt(ProgressKeys.Coins, price - 1));
        shop.Press("b_BuyGun");

        Assert.True(shop.Shown("No Coins Canvas"));
        Assert.Equal(price - 1, shop.Store.Coins());
        // The key must be absent, not merely 0, because a gun counts as owned as soon as its key
        // is present.
        Assert.False(shop.Store.HasKey(Table.Guns[1].Key));
        // The panel covers the shop: its own buttons are the only ones left to press.
        Assert.Null(UiQuery.FindButton(shop.Engine, "b_BuyGun"));
        Assert.Contains("You need 1 more", shop.Engine.Find("Message")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        shop.Press("Close");
        Assert.False(shop.Shown("No Coins Canvas"));
        Assert.True(shop.Shown("b_BuyGun"));
    }

    [Fact]
    public void The_free_sidearm_offers_select_and_never_buy_without_writing_its_key()
    {
        // A later visit with no saved choice reads as gun 0, the sidearm.
        using var shop = new GunShop(store => store.SetInt(ProgressKeys.FirstGun, 1));
        Assert.Equal(0, shop.Menu.gunIndex);
        Assert.True(shop.Shown("b_SelectGun"));
        Assert.False(shop.Shown("b_BuyGun"));
        Assert.False(shop.Shown("GunPrice"));
        // A free gun needs no key to count as owned, and showing it must not create one.
        Assert.False(shop.Store.HasKey(Table.Guns[0].Key));
    }

    [Fact]
    public void Selecting_saves_the_shown_gun_and_moves_on_to_the_missions()
    {
        using var shop = new GunShop(store => store.SetInt(ProgressKeys.FirstGun, 1));
        shop.Menu.UpdateGunsInfo(0);
        shop.Press("b_SelectGun");
        Assert.Equal(0, shop.Store.GetInt(ProgressKeys.Guns));
        // The saved choice is 0, the same as the default for a missing key, so the key's presence
        // is checked as well.
        Assert.True(shop.Store.HasKey(ProgressKeys.Guns));
        Assert.Equal(SceneIndex.MissionSelection, shop.Engine.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void A_trial_hides_buy_at_once_keeps_the_price_until_another_gun_and_lets_any_gun_be_selected()
    {
        using var shop = new GunShop();
        Assert.True(shop.Shown("b_TryAnyGun"));
        // Called directly, without an advert, so that only the menu's own part is tested.
        shop.Menu.UnlockAllGunsForTry();
        shop.Runner.Step();

        Assert.Equal(1, shop.Store.GetInt(ProgressKeys.TryAnyGun));
        Assert.False(shop.Shown("b_TryAnyGun"));
        Assert.False(shop.Shown("b_BuyGun"));
        Assert.True(shop.Shown("b_SelectGun"));
        // The price of the gun on show stays until another gun is picked; below, gun 8 appears
        // without one.
        Assert.True(shop.Shown("GunPrice"));

        shop.Press("Gun Button 8");
        Assert.False(shop.Shown("GunPrice"));
        Assert.True(shop.Shown("b_SelectGun"));
        // A trial allows selecting but not owning: the flag stays false, and even selecting the
        // gun writes no key for it.
        Assert.False(shop.Menu.AllGuns[8].isBought);
        shop.Press("b_SelectGun");
        Assert.Equal(8, shop.Store.GetInt(ProgressKeys.Guns));
        Assert.False(shop.Store.HasKey(Table.Guns[8].Key));
    }

    [Fact]
    public void After_the_trial_is_used_the_same_gun_shows_its_buy_button_again_and_no_offer()
    {
        using var shop = new GunShop(store =>
        {
            store.SetInt(ProgressKeys.FirstGun, 1);
            store.SetInt(ProgressKeys.Guns, 8);
            // 2 marks the trial as used, while 1 means one is waiting. Gun 8 therefore has to be
            // bought again, and no new trial is offered.
            store.SetInt(ProgressKeys.TryAnyGun, 2);
        });
        Assert.True(shop.Shown("b_BuyGun"));
        Assert.False(shop.Shown("b_SelectGun"));
        Assert.False(shop.Shown("b_TryAnyGun"));
    }

    [Fact]
    public void Buttons_say_what_they_do()
    {
        using var shop = new GunShop();
        Assert.Equal($"Buy — {Table.Guns[1].Price} coins", UiQuery.FindButton(shop.Engine, "b_BuyGun")!.Text);
        // The back button may be found by its caption or by its object name; either one is enough.
        Assert.NotNull(UiQuery.FindButton(shop.Engine, "‹ Back") ?? UiQuery.FindButton(shop.Engine, "Back Button"));
        Assert.NotNull(UiQuery.FindButton(shop.Engine, "Try any gun for one level · watch an advert"));
        Assert.NotNull(UiQuery.FindButton(shop.Engine, "+3000 coins · watch an advert"));
        Assert.NotNull(UiQuery.FindLabel(shop.Engine, Table.Guns[1].Price.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Back_and_escape_return_to_the_level_list()
    {
        using var shop = new GunShop();
        new InputScript(shop.Engine).PressKey(Key.Escape).Idle();
        Assert.Equal(SceneIndex.LevelSelection, shop.Engine.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Escape_closes_the_no_coins_panel_before_it_leaves_the_shop()
    {
        using var shop = new GunShop();
        // The store is empty, so buying cannot succeed and opens the panel. The one Escape that
        // follows is used up by closing it.
        shop.Press("b_BuyGun");
        new InputScript(shop.Engine).PressKey(Key.Escape).Idle();
        Assert.False(shop.Shown("No Coins Canvas"));
        Assert.Equal(SceneIndex.GunShop, shop.Engine.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void The_keyboard_browses_the_row_and_enter_acts_on_the_gun_shown()
    {
        // 5000 coins pay for gun 2 but not for gun 8, and the steps below need both outcomes.
        using var shop = new GunShop(store => store.SetInt(ProgressKeys.Coins, 5000));
        var keys = new InputScript(shop.Engine);
        keys.PressKey(Key.Right).Idle();
        Assert.Equal(2, shop.Menu.gunIndex);
        // Both presses come before the Idle and cancel out: 2 to 3 and back to 2.
        keys.PressKey(Key.Right).PressKey(Key.Left).Idle();
        Assert.Equal(2, shop.Menu.gunIndex);
        keys.PressKey(Key.E).Idle();
        Assert.Equal(3, shop.Menu.gunIndex);
        // Four steps back from gun 3 go 2, 1, 0 and then wrap round to the last gun, 8.
        keys.PressKey(Key.Q).PressKey(Key.Q).PressKey(Key.Q).PressKey(Key.Q).Idle();
        Assert.Equal(8, shop.Menu.gunIndex);

        // Enter on the row moves to the buy button, Enter again buys.
        keys.PressKey(Key.Enter).Idle().PressKey(Key.Enter).Idle();
        Assert.Equal(8, shop.Menu.gunIndex);
        // Gun 8 costs more than 5000, so the second Enter opened the panel and took no coins.
        Assert.Equal(5000, shop.Store.Coins());
        Assert.True(shop.Shown("No Coins Canvas"));
        // With the panel open, Enter acts on the panel and closes it instead of trying to buy
        // again.
        keys.PressKey(Key.Enter).Idle();
        Assert.False(shop.Shown("No Coins Canvas"));

        // Browsing forwards wraps as well: from 8 to 0, 1 and 2.
        keys.PressKey(Key.E).PressKey(Key.E).PressKey(Key.E).Idle();
        Assert.Equal(2, shop.Menu.gunIndex);
        // A single Enter buys this time, so browsing with E has left the focus on the action
        // button and not moved it to the row.
        keys.PressKey(Key.Enter).Idle();
        Assert.Equal(5000 - Table.Guns[2].Price, shop.Store.Coins());
        Assert.Equal(SceneIndex.GunShop, shop.Engine.ActiveScene!.BuildIndex);
        // After the purchase the same key selects the gun, which saves the choice and leaves for
        // the missions.
        keys.PressKey(Key.Enter).Idle();
        Assert.Equal(2, shop.Store.GetInt(ProgressKeys.Guns));
        Assert.Equal(SceneIndex.MissionSelection, shop.Engine.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void The_gamepad_browses_with_the_pad_and_shoulders()
    {
        using var shop = new GunShop();
        var pad = new InputScript(shop.Engine);
        pad.PressGamepad(GamepadButton.DpadRight).Idle();
        Assert.Equal(2, shop.Menu.gunIndex);
        pad.PressGamepad(GamepadButton.RightBumper).Idle();
        Assert.Equal(3, shop.Menu.gunIndex);
        // The shoulder button and the pad step through the same row: 3 to 2, then 2 to 1.
        pad.PressGamepad(GamepadButton.LeftBumper).PressGamepad(GamepadButton.DpadLeft).Idle();
        Assert.Equal(1, shop.Menu.gunIndex);
        pad.PressGamepad(GamepadButton.B).Idle();
        Assert.Equal(SceneIndex.LevelSelection, shop.Engine.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Every_gun_model_is_named_after_its_key_and_turns_on_the_stand()
    {
        using var shop = new GunShop();
        Assert.Equal(Table.Guns.Select(g => g.Key), shop.Menu.AllGuns.Select(g => g.Key));
        // Inactive parts are included because only the gun on show is active, and every model has
        // to be checked.
        Assert.All(shop.Menu.AllGuns, g => Assert.True(g.GunModel!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count >= 8));
        var stand = shop.Engine.FindObjectOfType<Turntable>()!;
        float before = stand.Angle;
        shop.Runner.Advance(1f);
        // Adding 360 before the remainder keeps the turn positive across a full circle: from 350
        // to 15 gives -335 + 360 = 25. The stand has to turn 20 to 30 degrees in one second.
        Assert.InRange((stand.Angle - before + 360f) % 360f, 20f, 30f);
    }

    [Fact]
    public void Every_gun_stands_on_the_plinth_at_every_turn_neither_floating_above_it_nor_sunk_into_it()
    {
        using var shop = new GunShop();
        var stand = shop.Engine.FindObjectOfType<Turntable>()!;
        var rim = shop.Engine.FindObjectsOfType<MeshRenderer>(includeInactive: true).Single(r => r.Name == "Plinth Rim");
        foreach (float turn in new[] { 0f, 90f, 200f })
        {
            stand.Angle = turn;
            shop.Runner.Step();
            // Taken after the step, since the matrix changes with the angle. Measuring in the
            // stand's own frame cancels its turn, so the same heights are expected at each angle.
            Assert.True(Matrix4x4.Invert(stand.Transform.WorldMatrix, out var toStand));
            // The rim's lowest corner plus its own height gives its top, which holds as long as
            // the rim is upright and unscaled in the stand's frame.
            float rimTop = Lowest(rim, toStand) + rim.Size.Y;
            // Guns that are switched off are measured too. The tolerance of 0.02 works both ways,
            // so a gun that floats and one that sinks both fail.
            Assert.All(shop.Menu.AllGuns, gun =>
                Assert.Equal(rimTop, gun.GunModel!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Min(part => Lowest(part, toStand)), 0.02f));
        }
    }

    [Fact]
    public void The_plinth_is_kept_as_a_backdrop_only_because_the_camera_looks_down_on_the_top_the_gun_stands_on()
    {
        using var shop = new GunShop();
        var parts = shop.Engine.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        var rim = parts.Single(r => r.Name == "Plinth Rim");
        // The names are sorted before comparing, so the order in which the engine finds the parts
        // does not matter.
        Assert.Equal(["Plinth", "Plinth Rim"], parts.Where(r => r.Backdrop).Select(r => r.Name).Order());
        // Everything of the gun lies above the plane of the rim's top; a camera above that plane too sees no part of
        // the plinth in front of any part of the gun.
        var stand = shop.Engine.FindObjectOfType<Turntable>()!;
        Assert.True(Matrix4x4.Invert(stand.Transform.WorldMatrix, out var toStand));
        float rimTop = Lowest(rim, toStand) + rim.Size.Y;
        var camera = RenderWorld.Of(shop.Engine).MainCamera!;
        // The 0.1 is a margin: a camera nearly level with the rim's top fails as well.
        Assert.True(Vector3.Transform(camera.Transform.Position, toStand).Y > rimTop + 0.1f);
    }

    /// <summary>The lowest corner of a part's box, in the stand's own frame (up the stand's axis).</summary>
    private static float Lowest(MeshRenderer part, Matrix4x4 toStand)
    {
        // System.Numerics treats vectors as rows, so the left matrix applies first: shape to
        // world, then world to stand. Swapped, the heights would be wrong.
        var shapeToStand = part.ShapeToWorld * toStand;
        float lowest = float.MaxValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // Each of the three low bits of corner picks -0.5 or 0.5 on one axis of a unit box.
            // Corner 5, binary 101, gives (0.5, -0.5, 0.5). All eight are tried because a rotated
            // part can have any of them lowest.
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            lowest = MathF.Min(lowest, Vector3.Transform(local, shapeToStand).Y);
        }
        return lowest;
    }

    [Fact]
    public void A_broken_gun_file_still_opens_the_shop_with_the_sidearm_and_says_so()
    {
        // A lone brace is unfinished JSON. Parse has to report it and still give a usable table,
        // and the path is passed in so that the messages can name the file.
        var runner = new HeadlessRunner(new SceneTable().Add(4, "shop", engine => GunShopScene.Build(engine, GunTable.Parse("{", "content/guns.json"))), order: GameExecutionOrder.Table);
        using var _ = runner;
        runner.Boot(4).Step();
        var menu = runner.Engine.FindObjectOfType<GunSelectionMenu>()!;
        Assert.Single(menu.AllGuns);
        // The store is empty, which would normally open the shop on gun 1; with a single gun in
        // the list, the index has to be 0.
        Assert.Equal(0, menu.gunIndex);
        Assert.Contains(runner.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("content/guns.json is not valid JSON", StringComparison.Ordinal));
        // The problem has to appear among the engine's notices too, not just in the log.
        Assert.Contains(runner.Engine.Notices, n => n.Contains("content/guns.json", StringComparison.Ordinal));
        Assert.True(runner.Engine.Find("b_SelectGun")!.ActiveInHierarchy);
    }
}
