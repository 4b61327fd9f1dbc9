/*
 * Plays a comma-separated script of steps in the headless game, starting from an empty store in
 * memory. Road owns the running world: its constructor goes through the first menus, and Do turns
 * each step into button presses, adverts or hits on enemies. A step begins where the one before it
 * left the game, so the order within a script matters. When the script ends, the test reads the
 * expected keys first, then reopens the screens to compare them with the store, and last holds the
 * recorded key names against a fixed list.
 */
using System.Globalization;
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;
using TwoFronts.Tests.Menus;

namespace TwoFronts.Tests.Progress;

/// <summary>
/// A fresh install driven through the real screens and level scenes by a sequence of what players do — wins,
/// falls, revives, skips and trials bought with adverts — after which the level list, the mission list and the
/// shop must show what the store holds, and every key written must be one the screens and sequences write.
/// </summary>
public class FreshInstallRoadTests
{
    /// <summary>A store that remembers every key written to it.</summary>
    private sealed class WrittenKeys(IPreferenceStore store) : IPreferenceStore
    {
        /// <summary>
        /// A key is noted on every set, even when the value stays the same; reads leave no trace.
        /// Names are compared by ordinal, so two keys that differ only in case count as two.
        /// </summary>
        public HashSet<string> Written { get; } = new(StringComparer.Ordinal);
        public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { Written.Add(key); store.SetInt(key, value); }
        public float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) { Written.Add(key); store.SetFloat(key, value); }
        public bool HasKey(string key) => store.HasKey(key);
        public void Flush() => store.Flush();
        public void Commit() => store.Commit();
        public int PendingWrites => store.PendingWrites;
    }

    /// <summary>
    /// The methods find buttons by caption or name, so each needs the right scene to be open when
    /// it is called. Those that change scene end in Reach, which is what makes it possible to call
    /// them one after another.
    /// </summary>
    private sealed class Road : IDisposable
    {
        /// <summary>
        /// The limit on waiting for a scene; when it runs out, the test fails with the scene's
        /// number instead of waiting for ever.
        /// </summary>
        private const float Patience = 20f;

        public Road(Campaign campaign)
        {
            // The recorder goes in before the boot, so what the loading scene and the first menus
            // write is recorded too.
            Store = new WrittenKeys(new MemoryPreferenceStore());
            World = new MenuWorld(store: Store).Boot(SceneIndex.Loading);
            Reach(SceneIndex.MainMenu);
            // The rewarded advert's first request comes 6 s after the schedule starts; from then on one is at hand.
            World.RewardedAdvertReady();
            World.Press("Start playing");
            // The calendar opens on a first day: today's 100 coins are claimed, as most players would.
            World.Advance(1.6f);
            // This claim is part of every road, so the coin totals expected in Roads include it.
            World.Press("Claim");
            World.Press("Choose campaign");
            Reach(SceneIndex.ModeMenu);
            World.Press(campaign == Campaign.Soldier ? "Soldier campaign" : "Zombie campaign");
            Reach(SceneIndex.LevelSelection);
        }

        public WrittenKeys Store { get; }
        public MenuWorld World { get; }
        private Engine Engine => World.Engine;
        /// <summary>
        /// Asked of the store each time rather than kept from the constructor's argument, so
        /// captions and scenes follow the campaign the mode menu really stored.
        /// </summary>
        private Campaign Campaign => Store.ActiveCampaign();
        /// <summary>
        /// Null in every scene outside the level range, whatever GameManager.Instance holds there;
        /// Play relies on this to tell menus from missions.
        /// </summary>
        private GameManager? Mission => World.Scene >= SceneIndex.FirstLevelScene && World.Scene <= SceneIndex.LastLevelScene ? GameManager.Instance : null;

        /// <summary>
        /// Waits until the scene is the current one and no other load is pending, since a scene may
        /// be current while the next is already asked for. The extra step and the idle input let
        /// the new scene run before the caller presses anything.
        /// </summary>
        public void Reach(int scene)
        {
            Assert.True(World.Runner.RunUntil(() => World.Scene == scene && Engine.RequestedScene is null, Patience),
                $"scene {scene} was not reached; the game is in {World.Scene}");
            World.Runner.Step();
            World.Input.Idle();
        }

        /// <summary>Presses <paramref name="button"/>, and the advert it asks for is watched to its end.</summary>
        public void Watch(string button)
        {
            // The newest advert is picked before the press, so the reward and the close below go
            // to this one even if the game requests another in the meantime.
            var advert = World.Admob.Rewarded[^1];
            advert.Loaded = true;
            World.Press(button);
            // The reward comes before the close, as in an advert watched to its end. The steps
            // after it give the game frames in which to act on the reward.
            advert.RaiseEarned("reward", 1);
            advert.RaiseClosed();
            World.Runner.Step(2);
            World.Input.Idle();
        }

        /// <summary>From wherever the road stands to the stored mission of the stored level, its instruction closed.</summary>
        public GameManager Play()
        {
            // After "fall,revive" the player is still in the same mission with no instruction
            // open, so the win that follows carries on there. After a restart the instruction is
            // up again, and only the press at the end is needed.
            if (Mission is { } playing && !playing.InstructionShown)
                return playing;
            if (Mission is null)
            {
                // On the mission list the gun has already been taken, so only the mission is left
                // to choose. From any other menu the way leads through the level list and the
                // shop.
                if (World.Scene != SceneIndex.MissionSelection)
                {
                    if (World.Scene != SceneIndex.LevelSelection)
                        Go(SceneIndex.LevelSelection);
                    // A fresh install has chosen no level yet: the first.
                    ChooseLevel(Math.Max(1, Store.CurrentLevel(Campaign)));
                    TakeGun();
                }
                // A stored mission of 0 counts as the first, like the level above. The scene is
                // looked up after the choice of level, once the store names the level to be
                // played.
                World.Press($"Mission {Math.Max(1, Store.CurrentMission(Campaign)).ToString(CultureInfo.InvariantCulture)}");
                Reach(LevelScenes.SceneOf(Campaign, Store.CurrentLevel(Campaign))!.Value);
            }
            World.Press("Start mission");
            return GameManager.Instance!;
        }

        /// <summary>
        /// Asks the engine directly instead of pressing buttons, so it works from any scene. If
        /// that scene is already open, Reach's wait for the pending request keeps the old visit
        /// from being taken for the new one.
        /// </summary>
        public void Go(int scene)
        {
            Engine.LoadScene(scene);
            Reach(scene);
        }

        /// <summary>
        /// Needs the level list to be open. The caption is put together from the stored campaign
        /// and the number: level 4 of the zombie campaign is "Zombie Level 4".
        /// </summary>
        public void ChooseLevel(int level)
        {
            World.Press($"{(Campaign == Campaign.Soldier ? "Soldier" : "Zombie")} Level {level.ToString(CultureInfo.InvariantCulture)}");
            Reach(SceneIndex.GunShop);
        }

        /// <summary>Takes the gun on show into the missions, buying it first when it is not the player's.</summary>
        public void TakeGun()
        {
            // The shop offers either selecting or buying, never both, as AssertScreensShowTheStore
            // checks. A missing select button therefore means the gun is neither owned nor on
            // trial, and the purchase has to bring that button up for the next press.
            if (UiQuery.FindButton(Engine, "b_SelectGun") is null)
                World.Press("b_BuyGun");
            World.Press("b_SelectGun");
            Reach(SceneIndex.MissionSelection);
        }

        /// <summary>
        /// The mission's kills, through the enemies' own hit zones with the gun in hand; then the way on from the
        /// won panel. A stand-in level has no enemies yet: its missions are won as its finish volume would win them.
        /// </summary>
        public void Win(bool headshots)
        {
            var manager = Play();
            // Read after Play, when a mission has been chosen, and before the win, which moves the
            // stored number on: a first win takes LevelMissions from 1 to 2. The number read here
            // also decides which panel button is pressed at the end.
            int mission = Store.CurrentMission(Campaign);
            var gun = manager.weaponObj!.Transform;
            // Missions count from 1 and the array from 0. Enemies that are still inactive are
            // included, because they count towards the total the mission asks for.
            var enemies = manager.LevelsMission![mission - 1].GetComponentsInChildren<CharacterDamage>(includeInactive: true);
            if (enemies.Count >= manager.totalMissionEnemy)
            {
                foreach (var enemy in enemies.Take(manager.totalMissionEnemy))
                {
                    // Switched on first, as the list may hold enemies the mission has not brought
                    // into play yet.
                    enemy.GameObject.SetActive(true);
                    // A zone with headShot set is a head. "win" takes the first zone without it
                    // and "headshots" the first with it; First throws if an enemy has no such
                    // zone.
                    var zone = enemy.GameObject.GetComponentsInChildren<LocationDamage>().First(z => (z.headShot is not null) == headshots);
                    // Each enemy gets a single hit, so the damage has to be far more than it can
                    // survive. Origin and direction agree: the shot starts 5 units along +Z from
                    // the zone and travels towards -Z.
                    zone.ApplyDamage(10_000f, -Vector3.UnitZ, zone.Transform.Position + Vector3.UnitZ * 5f, gun, isPlayer: true, isExplosion: false);
                }
            }
            else if (mission < 5)
                manager.LevelMissionsComplete();
            else
                manager.MissionComplete();
            // Time for the won panel to come up before its button is pressed.
            World.Advance(3.2f);
            // Mission 5 closes a level, so its panel leads to the level list; missions 1 to 4 lead
            // back to the mission list, where the next Play goes on.
            if (mission < 5)
            {
                World.Press("Missions");
                Reach(SceneIndex.MissionSelection);
            }
            else
            {
                World.Press("Continue");
                Reach(SceneIndex.LevelSelection);
            }
        }

        /// <summary>
        /// Only lowers the player's hit points and lets the mission run on, so the fall itself
        /// comes from the game. A time scale of 0 shows that play has stopped, and the steps after
        /// a fall press the buttons offered then.
        /// </summary>
        public void Fall()
        {
            Play().fpsplayerComp!.hitPoints = 20f;
            World.Advance(4.2f);
            Assert.Equal(0f, Engine.Time.TimeScale);
        }

        /// <summary>
        /// The first word picks the action and the rest are its arguments: "try-level 6" becomes
        /// "try-level" and "6". Revive, restart, skip and menu are meant to follow a fall; coins
        /// and the two trials go to the level list by themselves. A misspelt step throws, so it
        /// cannot pass unnoticed.
        /// </summary>
        public void Do(string step)
        {
            string[] words = step.Split(' ');
            switch (words[0])
            {
                case "win": Win(headshots: false); break;
                case "headshots": Win(headshots: true); break;
                case "fall": Fall(); break;
                case "revive":
                    Watch("Revive");
                    Assert.True(Mission!.IsPlaying, "the revive did not put the player back in play");
                    break;
                case "restart":
                    World.Press("Restart");
                    Reach(LevelScenes.SceneOf(Campaign, Store.CurrentLevel(Campaign))!.Value);
                    break;
                case "skip":
                    Watch("Skip level");
                    Reach(SceneIndex.LevelSelection);
                    break;
                case "menu":
                    World.Press("Main menu");
                    Reach(SceneIndex.MainMenu);
                    break;
                case "coins":
                    Go(SceneIndex.LevelSelection);
                    Watch("Ten K Coins");
                    // Checked on the screen that is still open: the label has to follow the reward
                    // without a new visit, which the closing check, reopening the list, would not
                    // notice.
                    Assert.Equal(Store.Coins().ToString(CultureInfo.InvariantCulture), World.Find<LevelSelectionManager>().CoinsText!.Text);
                    break;
                case "try-level":
                    Go(SceneIndex.LevelSelection);
                    // The advert lets a level beyond the open ones be pressed. Taking the gun ends
                    // on the mission list, so the next "win" starts from there.
                    Watch("Try Any Level");
                    ChooseLevel(int.Parse(words[1], CultureInfo.InvariantCulture));
                    TakeGun();
                    break;
                case "try-gun":
                    Go(SceneIndex.LevelSelection);
                    // A stored level outside 1 to 24, such as 0, gives level 1; a stored 2 stays
                    // 2.
                    ChooseLevel(Store.CurrentLevel(Campaign) is >= 1 and <= 24 and var level ? level : 1);
                    Watch("b_TryAnyGun");
                    // The last gun of the shop, which a fresh install cannot buy.
                    var shop = World.Find<GunSelectionMenu>();
                    while (shop.gunIndex < shop.AllGuns.Length - 1)
                        World.Press("Next Gun");
                    var shown = shop.ShownGun!;
                    // Shows that the trial, not ownership, is what lets TakeGun select this gun.
                    Assert.False(Store.IsGunOwned(shown.Key, shown.cost));
                    TakeGun();
                    break;
                default: throw new ArgumentException($"no step \"{step}\"");
            }
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>What the level list, the mission list and the shop show, each visited afresh, against the store.</summary>
    private static void AssertScreensShowTheStore(Road road)
    {
        var store = road.Store;
        var campaign = store.ActiveCampaign();
        bool soldier = campaign == Campaign.Soldier;

        road.Go(SceneIndex.LevelSelection);
        var levels = road.World.Find<LevelSelectionManager>();
        int open = store.OpenLevelsForScreens(campaign);
        for (int level = 1; level <= 24; level++)
        {
            // Level 1 is open even when the store counts none. With 2 open, levels 1 and 2 must be
            // unlocked and 3 to 24 locked.
            Assert.True(levels.IsLocked(campaign, level) == level > Math.Max(open, 1), $"level {level} with {open} open");
            var marks = levels.AllStars[level - 1];
            // Only levels below the open count are passed and show a mark; the newest open level
            // shows none, whatever is stored for it.
            int mark = level < open ? store.BestStars(campaign, level) : 0;
            bool[] shown = soldier ? [marks.star1!.ActiveSelf, marks.star2!.ActiveSelf, marks.star3!.ActiveSelf]
                                   : [marks.Zstar1!.ActiveSelf, marks.Zstar2!.ActiveSelf, marks.Zstar3!.ActiveSelf];
            // The first star stands for passing the level, whatever the mark. Level 1 skipped,
            // with 2 open and a mark of 0, shows one star; a mark of 2 shows two and 3 shows all
            // three.
            Assert.True(shown.SequenceEqual([level < open, mark is 2 or 3, mark == 3]), $"level {level}'s stars for a mark of {mark}");
        }
        // The offer is there only while the key is 0; a trial under way or used up hides it.
        Assert.Equal(store.GetInt(ProgressKeys.TryAnyLevelOf(campaign)) == 0, levels.b_TryAnyLevel!.ActiveSelf);
        Assert.Equal(Coins(store), levels.CoinsText!.Text);

        road.Go(SceneIndex.MissionSelection);
        var missions = road.World.Find<MissionSelection>();
        int missionsOpen = store.OpenMissionsForScreens(campaign);
        for (int mission = 1; mission <= 5; mission++)
            Assert.True(missions.IsLocked(campaign, mission) == mission > Math.Max(missionsOpen, 1), $"mission {mission} with {missionsOpen} open");
        Assert.Equal(Coins(store), missions.CoinsText!.Text);

        // Its first opening shows gun 1 whatever "guns" holds.
        int onShow = store.GetInt(ProgressKeys.FirstGun) == 1 ? store.GetInt(ProgressKeys.Guns) : 1;
        // The expected gun was worked out before this visit, because opening the shop may change
        // the keys it depends on.
        road.Go(SceneIndex.GunShop);
        var shop = road.World.Find<GunSelectionMenu>();
        Assert.Equal(onShow, shop.gunIndex);
        var gun = shop.ShownGun!;
        // A value of 1 makes any gun selectable. At 2, where "try-gun,win" ends, only ownership
        // counts again.
        bool selectable = store.GetInt(ProgressKeys.TryAnyGun) == 1 || store.IsGunOwned(gun.Key, gun.cost);
        Assert.Equal((selectable, !selectable), (shop.b_SelectGun!.ActiveSelf, shop.b_BuyGun!.ActiveSelf));
        Assert.Equal(store.GetInt(ProgressKeys.TryAnyGun) == 0, shop.b_TryAnyGun!.ActiveSelf);
        Assert.Equal(Coins(store), shop.coinsText!.Text);
    }

    private static string Coins(IPreferenceStore store) => store.Coins().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// In the soldier trial row, five wins finish level 1 and open level 2. The win in level 6 then
    /// moves currentLevel to 7, while UnlockFBFLevels stays at 2 and LevelStars6 at 0: a trial must
    /// not open levels or leave stars.
    /// </summary>
    public static TheoryData<string, Campaign, string, string> Roads => new()
    {
        // why, campaign, the steps, then "key=value" pairs the store must hold at the end
        { "a won mission opens the next", Campaign.Soldier, "win", "LevelMissions=2 UnlockSoldierMissionLevels=2 coins=300" },
        { "a whole level, its last mission all headshots", Campaign.Soldier, "win,win,win,win,headshots",
            "UnlockFBFLevels=2 currentLevel=2 LevelStars1=3 UnlockSoldierMissionLevels=5 coins=920" },
        { "a fall, a restart and a win", Campaign.Soldier, "fall,restart,win", "LevelMissions=2 UnlockSoldierMissionLevels=2" },
        { "a fall, a revive and a win", Campaign.Soldier, "fall,revive,win", "LevelMissions=2 UnlockSoldierMissionLevels=2" },
        { "a level skipped after a fall", Campaign.Soldier, "win,fall,skip", "UnlockFBFLevels=2 currentLevel=2 LevelStars1=0" },
        { "a fall left for the main menu", Campaign.Soldier, "fall,menu", "LevelMissions=1 UnlockSoldierMissionLevels=0" },
        { "a trial level won keeps nothing but its coins", Campaign.Soldier, "win,win,win,win,win,try-level 6,win",
            "TryAnyLevel=2 UnlockFBFLevels=2 currentLevel=7 LevelStars6=0 coins=340" },
        { "a trial gun carried into a level", Campaign.Soldier, "try-gun,win", "TryAnyGun=2 LevelMissions=2 coins=1100" },
        { "coins from an advert on the level list", Campaign.Soldier, "coins", "coins=4100" },
        { "a zombie level won and the next one skipped", Campaign.Zombie, "win,win,win,win,headshots,fall,revive,fall,skip",
            "UnlockFBFZombieLevels=3 currentZombieLevel=3 ZombieLevelStars1=3 UnlockZombieMissionLevels=5 coins=405" },
        { "a zombie trial level", Campaign.Zombie, "try-level 4,win", "TryAnyZombieLevel=1 UnlockFBFZombieLevels=0 UnlockZombieMissionLevels=2" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void After_any_road_from_a_fresh_install_the_screens_show_what_the_store_holds(string why, Campaign campaign, string steps, string holds)
    {
        using var road = new Road(campaign);
        foreach (string step in steps.Split(','))
            road.Do(step);

        // Read before the screens are reopened, so these are the values the road itself left
        // behind. GetInt gives 0 for a key that was never written, so a pair such as
        // "LevelStars1=0" also holds when the key is missing.
        foreach (string pair in holds.Split(' '))
        {
            string[] kv = pair.Split('=');
            Assert.True(int.Parse(kv[1], CultureInfo.InvariantCulture) == road.Store.GetInt(kv[0]), $"{why}: {kv[0]} is {road.Store.GetInt(kv[0])}, not {kv[1]}");
        }
        AssertScreensShowTheStore(road);
        Assert.Empty(road.World.Exceptions);
        // Works one way only: a written key outside the list fails, while a listed key this road
        // never wrote is fine. Coming last, it also covers what the visits to the screens wrote.
        Assert.Empty(road.Store.Written.Except(WrittenByTheGame));
    }

    // The keys the screens and sequences write; the kit's "Game Type", "Level" and "DynamicLights" and days 5 to 7
    // are only ever read.
    private static readonly HashSet<string> WrittenByTheGame = new(StringComparer.Ordinal)
    {
        ProgressKeys.OpenSoldierMode, ProgressKeys.OpenZombieMode, ProgressKeys.CurrentLevel, ProgressKeys.CurrentZombieLevel,
        ProgressKeys.LevelMissions, ProgressKeys.ZombieLevelMissions, ProgressKeys.UnlockFBFLevels, ProgressKeys.UnlockFBFZombieLevels,
        ProgressKeys.UnlockSoldierMissionLevels, ProgressKeys.UnlockZombieMissionLevels, ProgressKeys.TryAnyLevel,
        ProgressKeys.TryAnyZombieLevel, ProgressKeys.TryAnyGun, ProgressKeys.Coins, ProgressKeys.Guns, ProgressKeys.FirstGun,
        ProgressKeys.DontShowAd, ProgressKeys.Autofire, ProgressKeys.FirstTimeCoins, ProgressKeys.FirstPanel,
        ProgressKeys.SetButtonIndex, ProgressKeys.ScrollPos, ProgressKeys.ScrollPosZombie, ProgressKeys.SaveValueOfScroll,
        ProgressKeys.LastDate, ProgressKeys.EnemyCount, "Day_1", "Day_2", "Day_3", "Day_4", "smg01",
        "LevelStars1", "ZombieLevelStars1", "ZombieLevelStars2",
    };
}
