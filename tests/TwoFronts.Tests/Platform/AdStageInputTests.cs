/*
 * Puts a full-screen advert up on a local ad stage, lets it run for a set time, then hands it one
 * key or button press. The test compares the advert's events, whether it is still up, and whether
 * the press is left for the game. Both advert kinds are driven through one show delegate, so the
 * rest of the test is the same for either.
 */
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Input;

namespace TwoFronts.Tests.Platform;

/// <summary>The keys and pad buttons of the input snapshot acting on the full-screen advert, as the window and the automation both hand them over.</summary>
public class AdStageInputTests
{
    /// <summary>
    /// An interstitial ignores the press at 0.5 s and accepts it at 2.5 s. A rewarded video can be
    /// skipped early with B or Escape but not A, and once it has run its course either button
    /// closes it with the reward.
    /// </summary>
    public static TheoryData<FullScreenKind, float, string, string> Presses => new()
    {
        // advert, seconds it has been up, key or pad button pressed, what follows
        { FullScreenKind.Interstitial, 0.5f, "Enter", "stays" },
        { FullScreenKind.Interstitial, 0.5f, "PadB", "stays" },
        { FullScreenKind.Interstitial, 2.5f, "Enter", "closed" },
        { FullScreenKind.Interstitial, 2.5f, "KeypadEnter", "closed" },
        { FullScreenKind.Interstitial, 2.5f, "PadA", "closed" },
        { FullScreenKind.Interstitial, 2.5f, "Escape", "closed" },
        { FullScreenKind.Interstitial, 2.5f, "PadB", "closed" },
        { FullScreenKind.RewardedVideo, 1f, "PadB", "skipped" },
        { FullScreenKind.RewardedVideo, 1f, "Escape", "skipped" },
        { FullScreenKind.RewardedVideo, 1f, "PadA", "stays" },
        { FullScreenKind.RewardedVideo, 40f, "PadA", "reward closed" },
        { FullScreenKind.RewardedVideo, 40f, "PadB", "reward closed" },
        { FullScreenKind.RewardedVideo, 1f, "Space", "stays" },
        { FullScreenKind.Interstitial, 2.5f, "PadX", "stays" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_gamepad_alone_or_the_keyboard_closes_or_skips_the_advert_and_the_press_it_used_is_spent(FullScreenKind kind, float after, string control, string outcome)
    {
        // Callbacks stay off a worker thread, so the events list is filled in step with the ticks
        // and needs no lock or wait.
        var settings = new LocalAdNetworkSettings { CallbacksOnWorkerThread = false };
        using var stage = new AdStage(() => false);
        var admob = new LocalAdmobNetwork(stage, () => settings);
        var events = new List<string>();
        Action show;
        if (kind == FullScreenKind.Interstitial)
        {
            var advert = admob.CreateInterstitial("unit");
            advert.OnAdClosed += (_, _) => events.Add("closed");
            advert.LoadAd(AdRequest.Empty);
            show = advert.Show;
        }
        else
        {
            var advert = (LocalRewardedAd)admob.CreateRewardedAd("unit");
            advert.OnUserEarnedReward += (_, _) => events.Add("reward");
            advert.OnAdClosed += (_, _) => events.Add("closed");
            advert.LoadAd(AdRequest.Empty);
            show = advert.Show;
        }
        // Loading takes some ticks, so show is tried after each until the advert is up. The limit
        // of 600 ticks, 60 s of stage time, stops a failed load from looping for ever.
        for (int i = 0; i < 600 && !stage.IsFullScreenUp; i++)
        {
            stage.Tick(0.1f);
            show();
        }
        for (float t = 0f; t < after; t += 0.1f)
            stage.Tick(0.1f);

        var input = new InputState();
        input.NextFrame();
        // "PadA" becomes button A by dropping three letters. "KeypadEnter" does not start with
        // "Pad", so it is read as a key.
        bool pad = control.StartsWith("Pad", StringComparison.Ordinal);
        if (pad)
            input.SetGamepadButton(Enum.Parse<GamepadButton>(control[3..]), true);
        else
            input.SetKey(Enum.Parse<Key>(control), true);

        Assert.True(stage.TakeInput(input), "an advert that is up takes the frame's input");

        // A skip raises the same closed event as a normal close; what sets it apart is that no
        // reward comes before it.
        string went = outcome == "stays" ? "" : outcome == "skipped" ? "closed" : outcome;
        Assert.Equal(went, string.Join(' ', events));
        Assert.Equal(outcome == "stays", stage.IsFullScreenUp);
        bool acts = pad ? AdStage.ActsOn(Enum.Parse<GamepadButton>(control[3..])) : AdStage.ActsOn(Enum.Parse<Key>(control));
        bool stillPressed = pad ? input.WasGamepadPressed(Enum.Parse<GamepadButton>(control[3..])) : input.WasKeyPressed(Enum.Parse<Key>(control));
        // Being spent depends on the control and not on the outcome: one the advert acts on is
        // used up even when pressed too early to close it.
        Assert.Equal(!acts, stillPressed);
        if (outcome != "stays")
            Assert.False(stage.TakeInput(new InputState()), "with no advert up the input is the game's");
    }
}
