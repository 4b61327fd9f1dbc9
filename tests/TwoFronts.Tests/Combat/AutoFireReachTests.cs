using TwoFronts.Combat;

namespace TwoFronts.Tests.Combat;

public class AutoFireReachTests
{
    // Spread and pellets as content/guns.json gives them; "aimed" is a third of the hip spread, as the sights make it.
    [Theory]
    [InlineData("SMG from the hip at 40 m", 0.045f, 1, 40f, false)]
    [InlineData("SMG from the hip across a room", 0.045f, 1, 15f, true)]
    [InlineData("SMG aimed at 40 m", 0.015f, 1, 40f, true)]
    [InlineData("pistol at 40 m", 0.020f, 1, 40f, true)]
    [InlineData("assault rifle at 60 m", 0.025f, 1, 60f, false)]
    [InlineData("shotgun's eight pellets at 20 m", 0.110f, 8, 20f, true)]
    [InlineData("one pellet of the same spread at 20 m", 0.110f, 1, 20f, false)]
    [InlineData("sniper at 400 m", 0.002f, 1, 400f, true)]
    public void A_gun_reaches_with_autofire_as_far_as_a_pull_has_a_fair_chance_of_landing(string gun, float spread, int pellets, float metres, bool reaches)
    {
        Assert.True(reaches == metres <= AutoFireReach.ForSpread(spread, pellets), gun);
    }

    // Pulls thrown as the weapon throws them, each pellet uniform across the spread's square, at a standing man's outline.
    [Theory]
    [InlineData(0.045f, 1)]
    [InlineData(0.110f, 8)]
    [InlineData(0.090f, 6)]
    [InlineData(0.002f, 1)]
    public void At_the_reach_one_pull_in_four_lands_on_a_standing_enemy(float spread, int pellets)
    {
        float reach = AutoFireReach.ForSpread(spread, pellets);
        var random = new Random(7);
        const int pulls = 40_000;
        int landed = 0;
        for (int pull = 0; pull < pulls; pull++)
        {
            bool any = false;
            for (int pellet = 0; pellet < pellets; pellet++)
            {
                double x = spread * reach * (1 - 2 * random.NextDouble()), y = spread * reach * (1 - 2 * random.NextDouble());
                any |= Math.Abs(x) <= AutoFireReach.TargetHalfWidth && Math.Abs(y) <= AutoFireReach.TargetHalfHeight;
            }
            if (any)
                landed++;
        }
        Assert.InRange(landed / (double)pulls, AutoFireReach.FairHitChance - 0.01, AutoFireReach.FairHitChance + 0.01);
    }
}
