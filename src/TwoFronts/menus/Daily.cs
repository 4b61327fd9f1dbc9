using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Date;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// The daily reward calendar on the main menu. When the menu opens on a day of the month other than that
/// of the last claim, the panel opens after 1.5 s with the next day claimable, and the two level-trial
/// offers come back; while the first-time welcome is up the panel waits for it to close, so the two never
/// stack. Days 1 to 4 can be claimed (100, 500, 1000, 2000 coins); a claim pays its own day's amount, once,
/// and only while that day is on offer. The day states live in this component for one visit of the main
/// menu; only claimed days (2) and "LastDate" are saved. Main thread only.
/// </summary>
public sealed class Daily : Component
{
    public const float OpenDelay = 1.5f;
    public const int ClaimableDays = 4;

    /// <summary>Coins paid by claiming day 1 .. 4.</summary>
    public static readonly IReadOnlyList<int> DayAmounts = [100, 500, 1000, 2000];

    public const int NotOpen = 0;
    public const int Claimable = 1;
    public const int Claimed = 2;

    public int LastDate;
    public GameObject? RewardPanel;
    /// <summary>Claim button of each day slot, slot k for day k + 1 (at least the four claimable days).</summary>
    public GameObject?[] claimButton = [];
    public int Day_1, Day_2, Day_3, Day_4, Day_5, Day_6, Day_7;
    /// <summary>Plain face of each day slot, shown when the slot is not claimable, slot k for day k + 1.</summary>
    public GameObject?[] DayButton = [];
    /// <summary>Optional state line of each day slot ("Claimed", "Claim today", "Later"), slot k for day k + 1.</summary>
    public Label?[] DayStatus = [];
    /// <summary>A panel the calendar must not open over (the first-time welcome); it opens once that is hidden.</summary>
    public GameObject? OpensAfter;

    // The opening is due but waits for OpensAfter to be hidden.
    private bool _openWaiting;

    private int Today => LocalDate.Of(Engine).Today.Day;

    protected override void Start()
    {
        for (int day = 1; day <= 7; day++)
            SetDay(day, Store.GetInt(ProgressKeys.Day(day)));
        LastDate = Store.GetInt(ProgressKeys.LastDate);
        Reward();
        if (LastDate != Today)
        {
            Schedule(OpenWhenClear, OpenDelay);
            Store.SetInt(ProgressKeys.TryAnyLevel, 0);
            Store.SetInt(ProgressKeys.TryAnyZombieLevel, 0);
        }
    }

    private bool Blocked => OpensAfter is { ActiveInHierarchy: true };

    private void OpenWhenClear()
    {
        if (Blocked)
            _openWaiting = true;
        else
            RewardPanelActive();
    }

    protected override void Update()
    {
        if (_openWaiting && !Blocked)
        {
            _openWaiting = false;
            RewardPanelActive();
        }
    }

    /// <summary>Shows the panel and makes the next unclaimed day claimable (in memory only).</summary>
    public void RewardPanelActive()
    {
        RewardPanel?.SetActive(true);
        int firstOpen = Enumerable.Range(1, 6).FirstOrDefault(day => GetDay(day) == NotOpen);
        if (firstOpen != 0)
            SetDay(firstOpen, Claimable);
        else if (Day_7 == NotOpen)
            Day_7 = Claimable;
        Reward();
    }

    /// <summary>
    /// The main menu's "Daily rewards" button: opens the panel at any time. On a day that has not been
    /// claimed yet it opens as it would by itself (once a visit); otherwise it only shows the days.
    /// </summary>
    public void OpenCalendar()
    {
        bool offerPending = LastDate != Today && !Enumerable.Range(1, 7).Any(day => GetDay(day) == Claimable);
        if (offerPending)
        {
            // The scheduled opening would make a second day claimable.
            CancelScheduled(nameof(OpenWhenClear));
            _openWaiting = false;
            RewardPanelActive();
            return;
        }
        RewardPanel?.SetActive(true);
        Reward();
    }

    public void ClosePanel() => RewardPanel?.SetActive(false);

    /// <summary>
    /// The refresh: writes the balance into the main menu's coin label and shows, for the claimable day, its
    /// claim button instead of its plain face. It pays nothing; coins come only from a claim.
    /// </summary>
    public void Reward()
    {
        MainMenuManager.Instance?.RefreshCoins();
        for (int day = 1; day <= ClaimableDays; day++)
        {
            int state = GetDay(day);
            if (state == Claimable)
            {
                ShowAll(DayButton, true);
                Show(DayButton, day - 1, false);
                ShowAll(claimButton, false);
                Show(claimButton, day - 1, true);
            }
            else if (state == Claimed)
            {
                ShowAll(DayButton, true);
                ShowAll(claimButton, false);
            }
        }
        for (int slot = 0; slot < DayStatus.Length; slot++)
            if (DayStatus[slot] is { } status)
                status.Text = StatusOf(slot + 1);
    }

    public void GetReward_1() => Claim(1);
    public void GetReward_2() => Claim(2);
    public void GetReward_3() => Claim(3);
    public void GetReward_4() => Claim(4);

    // Only the day on offer now pays: a second press in the same frame, a stale button or a call from
    // elsewhere must not pay a day twice or one that was never offered.
    private void Claim(int day)
    {
        if (GetDay(day) != Claimable)
        {
            Log.Warning($"Day {day} of the calendar is not on offer now; nothing was paid.", this);
            return;
        }
        LastDate = Today;
        Store.SetInt(ProgressKeys.LastDate, LastDate);
        Log.Info($"Reward {day}");
        SetDay(day, Claimed);
        Store.SetInt(ProgressKeys.Day(day), Claimed);
        Store.AddCoins(DayAmounts[day - 1]);
        Reward();
        RewardPanel?.SetActive(false);
    }

    private string StatusOf(int day)
    {
        if (day > ClaimableDays)
            return "No reward";
        return GetDay(day) switch
        {
            Claimed => "Claimed",
            Claimable => "Claim today",
            _ => "Later",
        };
    }

    public int GetDay(int day) => day switch
    {
        1 => Day_1, 2 => Day_2, 3 => Day_3, 4 => Day_4, 5 => Day_5, 6 => Day_6, 7 => Day_7,
        _ => throw new ArgumentOutOfRangeException(nameof(day), day, "The calendar has days 1 to 7."),
    };

    private void SetDay(int day, int state)
    {
        switch (day)
        {
            case 1: Day_1 = state; break;
            case 2: Day_2 = state; break;
            case 3: Day_3 = state; break;
            case 4: Day_4 = state; break;
            case 5: Day_5 = state; break;
            case 6: Day_6 = state; break;
            case 7: Day_7 = state; break;
            default: throw new ArgumentOutOfRangeException(nameof(day), day, "The calendar has days 1 to 7.");
        }
    }

    private static void ShowAll(GameObject?[] objects, bool shown)
    {
        foreach (var obj in objects)
            obj?.SetActive(shown);
    }

    private static void Show(GameObject?[] objects, int slot, bool shown)
    {
        if (slot >= 0 && slot < objects.Length)
            objects[slot]?.SetActive(shown);
    }
}
