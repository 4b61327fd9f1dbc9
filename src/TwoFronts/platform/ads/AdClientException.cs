namespace TwoFronts.Platform.Ads;

/// <summary>Thrown by an advertising client call that fails outright (the caller's guarded block logs it).</summary>
public sealed class AdClientException(string message) : Exception(message);
