namespace TwoFronts.Platform.Ads;

/// <summary>A banner of the local first network: on screen while loaded, asked to show and not destroyed.</summary>
public sealed class LocalBannerView : LocalAdmobAdvert, IBannerView
{
    internal LocalBannerView(LocalAdmobNetwork network, string adUnitId, AdSize size, AdPosition position)
        : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool Visible { get; private set; } = true;

    public bool IsOnScreen => Visible && Loaded && !Destroyed;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public override void Destroy()
    {
        base.Destroy();
        Network.Stage.RemoveBanner(this);
    }

    /// <summary>The player clicks the banner: its advert opens.</summary>
    public void Click()
    {
        if (IsOnScreen)
            RaiseOpening();
    }
}
