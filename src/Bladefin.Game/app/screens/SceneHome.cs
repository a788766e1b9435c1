using VelkMobileAds;

namespace Controllers;

/// <summary>Opens the home screen, with the banner, when the "Home" scene starts.</summary>
public sealed class SceneHome : BaseController
{
    protected override void Start()
    {
        Advertisements.Instance?.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        MainController?.UIGame?.ShowUIHome();
    }
}
