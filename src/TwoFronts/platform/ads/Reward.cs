namespace TwoFronts.Platform.Ads;

/// <summary>What a rewarded advert of the first network says the player earned (its type and amount come from the ad unit).</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
