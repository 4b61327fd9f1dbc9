using TwoFronts.Platform.Ads;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

// While a full-screen advert is up the game gets no input; these steps act on the advert instead.
public sealed partial class AutomationRunner
{
    /// <summary>Seconds an advert step waits beyond the advert's own delay before it gives up on closing it.</summary>
    private const float AdvertGrace = 10f;

    /// <summary>Fails the step when a full-screen advert covers the game; true when it did.</summary>
    private bool CoveredFailure(AutomationStep step)
    {
        if (Stage?.FullScreen is not { } advert)
            return false;
        Fail(step, $"a full-screen {Describe(advert)} covers the game; put 'advert close', 'advert watch', 'advert skip' or 'advert dismiss' before this line");
        return true;
    }

    /// <summary>
    /// A key on the advert is pressed like any other; the host hands it to the advert stage, as the window does
    /// with the player's keys (Enter and A close, Esc and B skip or close).
    /// </summary>
    private IEnumerable<bool> KeyOnAdvert(AutomationStep step)
    {
        var stage = Stage!;
        var advert = stage.FullScreen!;
        var key = step.Key;
        if (key.Pad is { } pad ? !AdStage.ActsOn(pad) : !AdStage.ActsOn(key.Keyboard))
        {
            CoveredFailure(step);
            yield break;
        }
        SetDown(key, true);
        yield return true;
        SetDown(key, false);
        if (stage.FullScreen == advert)
        {
            Fail(step, $"the {Describe(advert)} cannot be closed yet; 'advert close' waits until it can");
            yield break;
        }
        yield return true;
    }

    private IEnumerable<bool> Advert(AutomationStep step)
    {
        var stage = Stage;
        var advert = stage?.FullScreen;
        if (stage is null || advert is null)
        {
            if (step.Advert != AdvertAction.Dismiss)
                Fail(step, "no full-screen advert is up");
            yield return true;
            yield break;
        }

        switch (step.Advert)
        {
            case AdvertAction.Skip:
                if (!stage.Skip())
                    Fail(step, $"the {Describe(advert)} cannot be skipped; only a rewarded video that is still playing can");
                yield return true;
                yield break;
            case AdvertAction.Watch when advert.Kind != FullScreenKind.RewardedVideo:
                Fail(step, $"the advert up is an {Describe(advert)}, which has nothing to watch for; use 'advert close'");
                yield break;
            case AdvertAction.Dismiss when advert.CanSkip:
                stage.Skip();
                yield return true;
                yield break;
        }

        // Close, watch, and a dismiss that could not skip: let the advert's own delay run out, then close it.
        float limit = Math.Max(advert.CloseAfterSeconds, advert.VideoSeconds) + AdvertGrace;
        int frames = FramesFor(limit);
        for (int i = 0; i < frames && stage.FullScreen == advert && !advert.CanClose; i++)
            yield return true;
        if (stage.FullScreen == advert && !stage.Close())
        {
            Fail(step, $"the {Describe(advert)} could still not be closed after {limit:0.#} s");
            yield break;
        }
        yield return true;
    }

    private static string Describe(FullScreenAdvert advert) =>
        advert.Kind == FullScreenKind.Interstitial ? $"interstitial advert ({advert.Network})" : $"rewarded video ({advert.Network})";
}
