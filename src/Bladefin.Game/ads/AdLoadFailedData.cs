namespace VelkMobileAds;

/// <summary>Why a network could not load an ad, as it reports it.</summary>
public sealed class AdLoadFailedData
{
    public string ErrorDomain = "", ErrorCode = "", ErrorMessage = "", ErrorResponse = "", InternetStatus = "";
}
