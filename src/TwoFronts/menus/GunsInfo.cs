using TwoFronts.Platform.Input;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// One gun of the shop as its screen holds it: price, display model, texts and the four bar values. Made
/// with the shop's scene and discarded with it. The model's name is the gun's ownership key.
/// </summary>
public sealed class GunsInfo
{
    /// <summary>Price in coins; 0 or less means free (always owned).</summary>
    public int cost;

    /// <summary>The gun's display model; its name is the preference key that marks the gun bought.</summary>
    public GameObject? GunModel;

    public string GunName = "";
    public string GunDescription = "";
    public float g_range_value;
    public float g_rate_value;
    public float g_lethality_value;
    public float g_capacity_value;

    /// <summary>The ownership key (the model's name); empty when the gun has no model.</summary>
    public string Key => GunModel?.Name ?? "";

    /// <summary>Owned: the store holds the gun's key, or the gun costs nothing. Read from the store each time.</summary>
    public bool isBought =>
        cost <= 0 || (GunModel?.Engine is { } engine && engine.Store.IsGunOwned(GunModel.Name, cost));
}
