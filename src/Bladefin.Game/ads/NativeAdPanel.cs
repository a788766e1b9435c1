using System.Globalization;
using Bladefin.Engine;

namespace VelkMobileAds;

/// <summary>
/// A view filled with a native ad: picture, icon, headline, advertiser, rating, call to action and store badge.
/// It shows only once an ad has filled it, hides while a full-screen ad is up, and lets go of the facade's
/// events when it goes, so a later ad never reaches a destroyed panel.
/// </summary>
public sealed class NativeAdPanel : Component
{
    public string AdsPosition = "Home";
    public GameObject ContainerObj;
    public Image ContentImage, IconLogoImage, IconAdChoicesImage;
    public Label HeadLineText, CallToActionText, AdvertiserText, RatingText;
    public GameObject StoreGoogleObj, StoreAppleObj;

    public bool initAds;
    private Advertisements _ads;

    protected override void Awake()
    {
        initAds = false;
        ContainerObj?.SetActive(false);
    }

    protected override void Start()
    {
        _ads = Advertisements.Instance;
        if (_ads == null) return;
        _ads.OnAdShow += OnAdShow;
        _ads.OnAdHide += OnAdHide;
        if (isActiveAndEnabled) Listen();
    }

    protected override void OnEnable()
    {
        ContainerObj?.SetActive(initAds);
        if (_ads != null) Listen();
    }

    private void Listen()
    {
        _ads.OnNativeAdLoaded -= OnNativeLoaded;
        _ads.OnNativeAdLoaded += OnNativeLoaded;
        if (_ads.IsNativeAdReady()) Init(_ads.GetNativeData(AdsPosition));
        else _ads.LoadNativeAd();
    }

    protected override void OnDisable()
    {
        if (_ads != null) _ads.OnNativeAdLoaded -= OnNativeLoaded;
    }

    protected override void OnDestroy()
    {
        if (_ads == null) return;
        _ads.OnAdShow -= OnAdShow;
        _ads.OnAdHide -= OnAdHide;
        _ads.OnNativeAdLoaded -= OnNativeLoaded;
    }

    private void OnNativeLoaded(string network) => Init(_ads.GetNativeData(AdsPosition));

    private void OnAdShow(SupportedAdTypes type)
    {
        if (type != SupportedAdTypes.Native) ContainerObj?.SetActive(false);
    }

    // Back after a full-screen ad: only a panel that holds an ad shows again (an empty frame is no use to anyone).
    private void OnAdHide(SupportedAdTypes type)
    {
        if (initAds && isActiveAndEnabled) ContainerObj?.SetActive(true);
    }

    /// <summary>Fills the views with the ad and registers them with the network.</summary>
    public void Init(NativeAdData data)
    {
        if (data == null) return;
        try
        {
            initAds = true;
            ContainerObj?.SetActive(true);
            if (ContentImage != null)
            {
                if (data.ImageTextures.Count > 0) ContentImage.sprite = data.ImageTextures[0];
                ContentImage.color = Color.White;
            }
            if (IconLogoImage != null)
            {
                IconLogoImage.color = Color.White;
                IconLogoImage.sprite = data.IconTexture;
            }
            if (IconAdChoicesImage != null)
            {
                bool choices = !string.IsNullOrEmpty(data.IconAdChoicesTexture);
                IconAdChoicesImage.gameObject.SetActive(choices);
                if (choices) { IconAdChoicesImage.sprite = data.IconAdChoicesTexture; IconAdChoicesImage.color = Color.White; }
            }
            HeadLineText.text = data.HeadlineText;
            AdvertiserText.text = data.AdvertiserText;
            RatingText.text = data.StarRating.ToString("F1", CultureInfo.InvariantCulture);
            CallToActionText.text = string.IsNullOrEmpty(data.CallToActionText) ? "INSTALL" : data.CallToActionText;
            bool apple = data.Store == "APPSTORE" || data.Store == "APPS TORE";
            StoreAppleObj?.SetActive(apple);
            StoreGoogleObj?.SetActive(!apple);
            _ads?.NativeAdRegisterView(NativeAdComponentType.Image, ContentImage?.gameObject);
            _ads?.NativeAdRegisterView(NativeAdComponentType.AdChoices, IconAdChoicesImage?.gameObject);
            _ads?.NativeAdRegisterView(NativeAdComponentType.HeadlineText, HeadLineText);
            _ads?.NativeAdRegisterView(NativeAdComponentType.CTA, CallToActionText);
            _ads?.NativeAdRegisterView(NativeAdComponentType.AdvertiserText, AdvertiserText);
            _ads?.NativeAdRegisterView(NativeAdComponentType.Icon, IconLogoImage);
            _ads?.NativeAdRegisterView(NativeAdComponentType.Store, apple ? StoreAppleObj : StoreGoogleObj);
        }
        catch (Exception)
        {
            World.Log.Warning("[Error] Init Native Ad Error!");
        }
    }
}
