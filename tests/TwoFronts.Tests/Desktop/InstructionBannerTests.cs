/*
 * Checks by arithmetic alone, with no window opened, that the banner's rectangle stays clear of
 * two pieces of instruction text. Screens supplies the pairs of banner position and window size,
 * and the test plays mission 1 of both campaigns for each pair, bringing text and banner into
 * window pixels before comparing them.
 */
using TwoFronts.Desktop.Rendering;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;
using TwoFronts.Tests.Mission;

namespace TwoFronts.Tests.Desktop;

/// <summary>The banner, wherever the settings put it, leaves the instruction card and the tip typed under it readable.</summary>
public class InstructionBannerTests
{
    public static TheoryData<AdPosition, int, int> Screens()
    {
        // Three positions by five sizes give 15 cases, each of which checks two areas in two
        // campaigns.
        var data = new TheoryData<AdPosition, int, int>();
        foreach (var position in new[] { AdPosition.Top, AdPosition.TopRight, AdPosition.Bottom })
            foreach (var (width, height) in new[] { (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080) })
                data.Add(position, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_banner_covers_neither_the_instruction_card_nor_its_tip(AdPosition position, int width, int height)
    {
        foreach (var campaign in new[] { Campaign.Soldier, Campaign.Zombie })
        {
            using var world = MissionWorld.Play(campaign, 1);
            var scaler = CanvasScaler.ForWindow(width, height);
            var banner = LocalBannerView.ScreenArea(AdSize.Banner, position, width, height);
            foreach (string name in new[] { "Instruction Canvas/Instruction Card", "Instruction Canvas/Tip" })
            {
                // CanvasRect is in canvas units while the banner's area is worked out from the
                // window size, so the scaler must convert it before the two can be compared.
                var area = world.Engine.Find(name)!.GetComponent<UiRect>()!.CanvasRect;
                var drawn = scaler.ToWindow(area);
                // Strict comparisons let edges touch: a banner ending at y 90 does not overlap a
                // card starting at 90.
                bool overlaps = drawn.X < banner.Right && banner.X < drawn.X + drawn.Width
                                && drawn.Y < banner.Bottom && banner.Y < drawn.Y + drawn.Height;
                Assert.False(overlaps, $"{campaign}: the banner at {banner} covers {name} at {drawn.X},{drawn.Y} {drawn.Width}x{drawn.Height}");
            }
        }
    }
}
