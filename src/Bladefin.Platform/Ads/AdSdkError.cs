namespace Bladefin.Platform.Ads;

/// <summary>Why an ad SDK could not load an ad; each network names and numbers these its own way.</summary>
public enum AdSdkError
{
    None = 0,
    Internal,
    InvalidRequest,
    Network,
    NoFill,
}
