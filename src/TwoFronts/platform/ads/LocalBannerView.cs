using TwoFronts.Platform.UI;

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

    /// <summary>
    /// Where a banner of <paramref name="size"/> at <paramref name="position"/> sits on a screen of the given size,
    /// in its pixels: scaled as the 1280×720 interface is, against the screen's edge. The window draws it here,
    /// and screens keep what must stay readable out of it.
    /// </summary>
    public static Rect ScreenArea(AdSize size, AdPosition position, float screenWidth, float screenHeight)
    {
        float scale = MathF.Min(screenWidth / UiRect.CanvasWidth, screenHeight / UiRect.CanvasHeight);
        float w = size.Width * scale, h = size.Height * scale;
        return position switch
        {
            AdPosition.Top => new Rect((screenWidth - w) / 2f, 0f, w, h),
            AdPosition.TopRight => new Rect(screenWidth - w, 0f, w, h),
            _ => new Rect((screenWidth - w) / 2f, screenHeight - h, w, h),
        };
    }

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
